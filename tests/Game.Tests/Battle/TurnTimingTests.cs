/*
 * Checks the wait before the opponent shoots and the drag values used in a turn. The timing tests
 * start a turn with StartAiShootTurn, run the host for a set time and count log lines, so the log
 * texts must match to the letter. The drag tests fill the tables through Row, whose values are
 * spaced so that a result shows which row, column and list it came from.
 */
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using static Pawnfall.Game.Tests.Battle.BattleSetup;

namespace Pawnfall.Game.Tests.Battle;

public class TurnTimingTests
{
    // the first line an opponent turn writes
    private const string Requested = "shoot shoot ";

    [Theory]
    [InlineData(true, 1.5f, " Wait Shoot 1 ")]
    [InlineData(false, 3f, " Wait Shoot 2 ")]
    public void The_opponent_shoots_after_the_wait_and_twice_the_wait_while_a_reward_runs(bool canShoot, float after, string line)
    {
        using var rig = Built(3, 1).Start();
        rig.Game.AiWaitTime = 1.5f;
        rig.Game.CanShoot = canShoot;
        // Cleared just before the turn, so that the counts hold only what this turn writes.
        rig.Logs.Clear();
        rig.Game.StartAiShootTurn();

        // Stops 0.05 s short and then runs 0.1 s, which places the shot between 1.45 and 1.55 s,
        // or 2.95 and 3.05 s with the doubled wait. The 2 s after that would show a second shot
        // coming one wait of 1.5 s later.
        rig.Host.RunSeconds(after - 0.05f);
        Assert.Equal(0, rig.Logs.Count(Requested));
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(1, rig.Logs.Count(Requested));
        Assert.Equal(1, rig.Logs.Count(line));
        rig.Host.RunSeconds(2f);
        Assert.Equal(1, rig.Logs.Count(Requested));
    }

    [Fact]
    public void The_wait_outlives_the_shooter()
    {
        using var rig = Built(3, 1, 2, (0, 0)).WithOpponents().Start();
        rig.Game.StartGame();
        rig.Game.AiWaitTime = 0.5f;
        rig.Logs.Clear();
        rig.Game.StartAiShootTurn();
        // Destroyed while the wait is running. A wait tied to this character would end with it,
        // and the line would not be written.
        rig.Runtime.Destroy(rig.Game.Players[0]);
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(1, rig.Logs.Count(" Wait Shoot 1 "));
    }

    /// <summary>
    /// Row(5, 5) gives drags 5, 5.1, 5.2 and boss 5.5; the firing values are each one higher.
    /// </summary>
    private static DragAmountClass Row(int level, float value) => new()
    {
        LevelIndex = level,
        DragAmountPlayer = [value, value + 0.1f, value + 0.2f],
        FireDragAmountPlayer = [value + 1, value + 1.1f, value + 1.2f],
        DragAmountPlayerBoss = value + 0.5f,
        FireDragAmountPlayerBoss = value + 1.5f,
    };

    /// <summary>
    /// Key 7 takes row 5, and key 10 takes row 10 because the bound is included. Key -1 has no row
    /// at or below it and falls to the first. Levels 10, 5 with key 12 give row 5: the later row
    /// wins, not the higher. Player level 5 is past the three columns and gives the boss value.
    /// </summary>
    public static TheoryData<int[], int, int, float, float> Lookups => new()
    {
        { [0, 5, 10], 7, 0, 5f, 6f },
        { [0, 5, 10], 10, 1, 10.1f, 11.1f },
        { [0, 5, 10], -1, 2, 0.2f, 1.2f },
        { [10, 5], 12, 0, 5f, 6f },
        { [0, 5, 10], 7, 5, 5.5f, 6.5f },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Drag_lookups_take_the_last_row_in_order_at_or_below_the_key(int[] levels, int key, int plevel, float drag, float fire)
    {
        using var rig = Built(3, 1);
        var table = levels.Select(l => Row(l, l)).ToArray();
        rig.Game.DragAmount = table;
        rig.Game.AIDragAmount = table;

        Assert.Equal(drag, rig.Game.giveMeDragAmount(key, plevel), 4);
        Assert.Equal(fire, rig.Game.giveMeFireDragAmount(key, plevel), 4);
        Assert.Equal(drag, rig.Game.giveMeAIDragAmount(key, plevel), 4);
        Assert.Equal(fire, rig.Game.giveMeAIFireDragAmount(key, plevel), 4);
    }

    [Fact]
    public void Firing_drag_goes_on_the_listed_bodies_by_their_character_level()
    {
        using var rig = Built(3, 1, 2, (0, 0), (2, 1)).WithOpponents().Start();
        rig.Game.StartGame();
        rig.Game.DragAmount = [Row(0, 0), Row(5, 5)];
        rig.Game.AIDragAmount = [Row(0, 20), Row(3, 30)];
        Pawnfall.Game.Ai.AIShooter.Instance!.CurrentAIRankingLevel = 4;
        var a = rig.Game.Players[0].GetComponent<RigidBody>()!;
        var b = rig.Game.Players[1].GetComponent<RigidBody>()!;
        a.Entity.GetComponent<Player>()!.CurrentLevel = 2;
        b.Entity.GetComponent<Player>()!.CurrentLevel = 5;
        var untouched = rig.Game.Opponents[0].GetComponent<RigidBody>()!;
        float before = untouched.Drag;

        rig.Game.SetAIDragAmountWhileFire();
        // The opponent is in the battle but in neither list yet, so its drag must stay as it was.
        Assert.Equal(before, untouched.Drag);

        rig.Game.PlayerTeam2.Add(a);
        rig.Game.PlayerTeam1.Add(new AITeamClass { AiTeam = [b] });
        rig.Game.SetAIDragAmountWhileFire();
        // The list decides the table, not the side: both bodies are the player's. The first gets
        // the plain drag of row 0 at level 2, 0.2. The second is read from the AI table: ranking 4
        // picks row 3, and level 5 gives its boss firing drag, 30 + 1.5.
        Assert.Equal(0.2f, a.Drag, 4);
        Assert.Equal(31.5f, b.Drag, 4);
    }
}
