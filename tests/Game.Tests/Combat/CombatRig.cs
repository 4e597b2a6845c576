using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes.Templates;

namespace Pawnfall.Game.Tests.Combat;

/// <summary>
/// A headless game scene holding only what characters need: a game manager with the shipped
/// power table and template themes, and a looks handler with the shipped tables.
/// </summary>
internal sealed class CombatRig : IDisposable
{
    public const float Frame = 1f / 60;
    public static readonly GameContent Content = Pawnfall.Game.Tests.Support.GameRig.Content;

    public CombatRig()
    {
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            Store = new MemorySettingsStore(),
            Services = LocalPlatformServices.ForTests(),
            Input = new ScriptedInput(),
            ScreenWidth = 720,
            ScreenHeight = 1280,
            LogSinks = [Log],
        });
        CharacterTemplates.Register(Runtime.Templates, Content);
        WeaponTemplates.Register(Runtime.Templates);
        Runtime.Scenes.Register(SceneIndex.Game, new FixtureScene(Runtime));
        Runtime.Scenes.LoadScene(SceneIndex.Game);
        Runtime.Frame(Frame);
    }

    public Runtime Runtime { get; }
    public MemoryLogSink Log { get; } = new();
    public GameManager Game => GameManager.Instance!;
    public DataHandler Looks => DataHandler.instance!;

    public Entity Template(CharacterSide side, int tier, string theme = CharacterTemplates.Classic) =>
        Runtime.Templates.Get(CharacterTemplates.PathOf(theme, side, tier));

    /// <summary>A clone of a template in the scene, as team spawning makes them.</summary>
    public Player Spawn(CharacterSide side, int tier, Vector3 at = default) =>
        Runtime.Instantiate(Template(side, tier), at, Quaternion.Identity).GetComponent<Player>()!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Frame(Frame);
    }

    public void Dispose() => Runtime.Dispose();

    private sealed class FixtureScene(Runtime runtime) : ISceneBuilder
    {
        public string Name => "Combat fixture";

        public IEnumerable<float> Build(Scene scene)
        {
            var gm = scene.CreateEntity("GameManager").AddComponent<GameManager>();
            gm.Configure(Content, CharacterTemplates.PlayerThemes(runtime.Templates), CharacterTemplates.OpponentThemes(runtime.Templates));
            gm.isDebugEnable = true;
            scene.CreateEntity("DataHandler").AddComponent<DataHandler>().Configure(Content.DataHandler);
            yield break;
        }
    }
}
