using Pawnfall.Game.Ai;

namespace Pawnfall.Game.Core;

/// <summary>The game flow's one way into the opponent's turns: the first shot of a round and an opponent turn.</summary>
internal static class OpponentTurns
{
    public static void SelectFirstShot()
    {
        if (AIShooter.Instance is { } ai) ai.Log.Info("opponent turn requested");
    }

    public static void LetsShoot(int teamIndex)
    {
        if (AIShooter.Instance is { } ai) ai.Log.Info("opponent turn requested");
    }
}
