using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes.Templates;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Combat;

/// <summary>The real game scene after its first frame with an empty board, for characters cloned from the templates on their own.</summary>
internal sealed class CombatRig : IDisposable
{
    public CombatRig() => Rig = new GameRig(new GameSetup { Stage = 3, Group = 1, Roster = "[]", LogOn = true }).Build().Start();

    public static GameContent Content => GameRig.Content;

    public GameRig Rig { get; }
    public Runtime Runtime => Rig.Runtime;
    public MemoryLogSink Log => Rig.Logs;
    public GameManager Game => Rig.Game;
    public DataHandler Looks => DataHandler.instance!;

    public Entity Template(CharacterSide side, int tier, string theme = CharacterTemplates.Classic) =>
        Runtime.Templates.Get(CharacterTemplates.PathOf(theme, side, tier));

    /// <summary>A clone of a template in the scene, as team spawning makes them.</summary>
    public Player Spawn(CharacterSide side, int tier, Vector3 at = default) =>
        Runtime.Instantiate(Template(side, tier), at, Quaternion.Identity).GetComponent<Player>()!;

    public void Frames(int count) => Rig.Host.RunFrames(count);

    public void Dispose() => Rig.Dispose();
}
