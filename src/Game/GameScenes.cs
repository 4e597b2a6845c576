using Pawnfall.Engine.Core;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes;
using Pawnfall.Game.Scenes.Templates;
using Pawnfall.Game.Scenes.Ui;

namespace Pawnfall.Game;

/// <summary>The game's scenes by build index; every host registers exactly these.</summary>
public static class GameScenes
{
    public const int Loading = SceneIndex.Loading;
    public const int Main = SceneIndex.Game;

    /// <summary>Loads and checks the authored content (a broken file throws <see cref="ContentException"/>), then registers both scenes and the templates they clone.</summary>
    public static void Register(Runtime runtime) => Register(runtime, GameContent.LoadDefault());

    public static void Register(Runtime runtime, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Loading, new LoadingSceneBuilder(content.ZuEventManager));
        runtime.Scenes.Register(Main, new GameSceneBuilder(content));
        CharacterTemplates.Register(runtime.Templates, content);
        BoardTemplates.Register(runtime.Templates, content);
        EffectTemplates.Register(runtime.Templates, content);
        WeaponTemplates.Register(runtime.Templates);
        ShopBuilder.Register(runtime.Templates);
    }
}
