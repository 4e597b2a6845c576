
namespace Pawnfall.Game.Tests.Support;

/// <summary>The real scene past the tutorial at a group and level, with characters of the given tiers on the first cells, PLAY just pressed.</summary>
public static class PlayPressed
{
    public static GameRig Rig(int group, int level, params int[] tiers)
    {
        var rig = new GameRig(new GameSetup
        {
            Stage = 3, Group = group, Level = level, Roster = GameSetup.Pawns([.. tiers.Select((tier, cell) => (cell, tier))]),
        }).Build().Start();
        rig.Host.RunFrames(5);
        rig.Game.StartGame();
        return rig;
    }
}
