using Pawnfall.Engine.Core;
using Pawnfall.Game.Scenes;

namespace Pawnfall.Game;

/// <summary>The game's scenes by build index; every host registers exactly these.</summary>
public static class GameScenes
{
    /// <summary>The first scene of every start; it moves on to <see cref="Main"/> at once.</summary>
    public const int Loading = 0;
    public const int Main = 1;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Loading, new LoadingSceneBuilder(Main));
        runtime.Scenes.Register(Main, new DemoSceneBuilder());
    }
}
