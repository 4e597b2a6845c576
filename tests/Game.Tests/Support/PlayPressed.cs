using Pawnfall.Game.Board;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Support;

/// <summary>The real scene past the tutorial at a group and level, with characters of the given tiers on the first cells, PLAY just pressed.</summary>
public static class PlayPressed
{
    public static GameRig Rig(int group, int level, params int[] tiers)
    {
        var rig = new GameRig(s =>
        {
            s.SetInt(Keys.Tutorial, 3);
            s.SetInt(Keys.TestGroup, group);
            s.SetInt(Keys.CurrentLevel, level);
            s.SetString(Keys.PawnsPositions, RosterText.Write(
                tiers.Select((tier, cell) => new GridPawns { ObjectIndex = cell, CurrentSkill = tier }).ToList()));
        }).Build().Start();
        rig.Host.RunFrames(5);
        rig.Game.StartGame();
        return rig;
    }
}
