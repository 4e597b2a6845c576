/*
 * Checks how the battle AI picks the piece to shoot at and the piece that shoots. The target tests
 * use Sightings, which stands three opponent members opposite three player pieces; posts cut
 * chosen lines, and FindTarget is called directly, so the answer follows from who sees whom. The
 * shooter tests build a plain BattleScene, run one turn with PlayTurn and then read the shooter,
 * aim and force values the AI keeps. Spawn order matters, because members, targets and counts are
 * matched by index.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Battle;

public class TargetTests
{
    // Far above the table, so only the pieces a test places can meet a line.
    private const float Height = 20;

    /// <summary>
    /// Members stand at x -2, 0 and 2 on z 3, targets at the same x values on z -3. Nothing but a
    /// post or wall added by a test can come between them.
    /// </summary>
    private sealed class Sightings : IDisposable
    {
        public Sightings()
        {
            // The wall setting is a bit mask, not a layer number, hence the shift.
            Rig.Ai.wallLayer = 1 << Layers.Barrier;
            Rig.Ai.hitRange = 20;
            // With no chance of a boss shot the choice rests on the sight counts alone; the boss
            // tests raise it.
            Rig.Ai.CurrentKingHitProbablity = 0;
            for (int i = 0; i < 3; i++)
            {
                Members.Add(Rig.Spawn(opponent: true, at: new Vector3(-2 + 2 * i, Height, 3), dynamic: false));
                Targets.Add(Rig.Spawn(opponent: false, at: new Vector3(-2 + 2 * i, Height, -3), dynamic: false));
            }
            // Has to follow the loop, since spawning the targets is what fills myTeam. The order
            // is kept, so index t in the counts is Targets[t].
            Rig.Ai.ShootTargetForAI.AddRange(Rig.Ai.myTeam);
        }

        public BattleScene Rig { get; } = new();
        public List<Player> Members { get; } = [];
        public List<Player> Targets { get; } = [];

        /// <summary>Puts an untagged post on the line from member <paramref name="m"/> to target <paramref name="t"/>, near the member.</summary>
        public void Block(int m, int t)
        {
            var from = Members[m].Entity.Position;
            var to = Targets[t].Entity.Position;
            Rig.Box(Vector3.Lerp(from, to, 0.3f) + new Vector3(0, 0.3f, 0), new Vector3(0.15f, 2, 0.15f));
        }

        public Entity? Find() => Rig.Ai.FindTarget(0);

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// A count is compared with the entry before it, not with the highest so far. In the first row
    /// 1 is not above 3, but 2 is above 1, so entry 2 wins although entry 0 is seen by more
    /// members. With 3, 3, 3 no entry leads the one before it and entry 0 stays.
    /// </summary>
    public static TheoryData<int[][], int[], int> Counts => new()
    {
        // blocked (member, target) pairs, the counts they leave, the target chosen
        { [[1, 1], [2, 1], [0, 2]], [3, 1, 2], 2 },
        { [[0, 0], [1, 0], [0, 1], [1, 2], [2, 2]], [1, 2, 1], 1 },
        { [[0, 1], [1, 1], [2, 1], [0, 2], [1, 2], [2, 2]], [3, 0, 0], 0 },
        { [], [3, 3, 3], 0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_target_is_the_last_entry_seen_by_more_members_than_the_one_before(int[][] blocked, int[] counts, int chosen)
    {
        using var s = new Sightings();
        foreach (var pair in blocked) s.Block(pair[0], pair[1]);
        var target = s.Find();
        Assert.Equal(counts, s.Rig.Ai.BestShootIndex);
        Assert.Same(s.Targets[chosen].Entity, target);
        Assert.True(s.Rig.Rig.Logs.Contains("Sinding targets  ................."));
        Assert.Equal(3, s.Rig.Rig.Logs.Count("Getting best target"));
    }

    /// <summary>
    /// With the wall up, target 0 is passed over although its away-rays through members 1 and 2 are
    /// clear. The wall covers x -3 to -1.5 at z 5; the rays through member 0 get there at x -2,
    /// -2.67 and -3.33 for targets 0, 1 and 2, so target 2 is the first to pass.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Unseen_targets_go_to_the_first_whose_away_ray_meets_no_wall(bool wallBehindFirstMember, int chosen)
    {
        using var s = new Sightings();
        for (int m = 0; m < 3; m++) for (int t = 0; t < 3; t++) s.Block(m, t);
        // the away-rays of member 0 from targets 0 and 1 meet this wall, the one from target 2 passes left of it
        if (wallBehindFirstMember) s.Rig.Box(new Vector3(-2.25f, Height, 5), new Vector3(1.5f, 2, 0.2f), Layers.Barrier);

        var target = s.Find();
        // The zero counts and the empty BestTarget show that the choice came from the away-rays
        // and not from sight.
        Assert.Equal([0, 0, 0], s.Rig.Ai.BestShootIndex);
        Assert.Empty(s.Rig.Ai.BestTarget);
        Assert.Same(s.Targets[chosen].Entity, target);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    public void A_seen_boss_is_preferred_exactly_as_often_as_the_chance_says(float chance, int chosen)
    {
        using var s = new Sightings();
        s.Targets[1].Entity.Tag = TagHandler.player1TagBoss;
        s.Rig.Ai.CurrentKingHitProbablity = chance;
        // Repeated because a single call could agree by luck: an even draw would give the same
        // piece twelve times only once in 4096 runs. With nothing blocked the ordinary choice is
        // entry 0, so the boss at entry 1 can win by preference only.
        for (int i = 0; i < 12; i++) Assert.Same(s.Targets[chosen].Entity, s.Find());
        Assert.Equal(chance == 0 ? 12 : 0, s.Rig.Rig.Logs.Count(" not king direct"));
    }

    [Fact]
    public void An_unseen_boss_is_not_preferred()
    {
        using var s = new Sightings();
        s.Targets[2].Entity.Tag = TagHandler.player2TagBoss;
        s.Rig.Ai.CurrentKingHitProbablity = 1;
        // Cuts the lines from the three members to the boss, so even a certain chance leaves the
        // ordinary choice: counts 3, 3, 0 and entry 0.
        for (int m = 0; m < 3; m++) s.Block(m, 2);
        Assert.Same(s.Targets[0].Entity, s.Find());
        Assert.Equal([3, 3, 0], s.Rig.Ai.BestShootIndex);
    }

    [Fact]
    public void An_empty_target_list_gives_no_target()
    {
        using var s = new Sightings();
        s.Rig.Ai.ShootTargetForAI.Clear();
        Assert.Null(s.Find());
        Assert.Empty(s.Rig.Ai.BestShootIndex);
    }

    [Fact]
    public void A_count_lead_beyond_the_players_names_the_target_list_entry()
    {
        using var s = new Sightings();
        // a second opponent team standing among the targets
        var rival = s.Rig.Spawn(opponent: true, at: new Vector3(4, Height, -3), dynamic: false);
        rival.Entity.Tag = "Player";
        // Taken out of the opponents before it becomes a target, so that the shooters stay the
        // three members and its count can be 3.
        s.Rig.Game.Teams.KnockOutOpponent(rival.Entity, 0);
        s.Rig.Ai.ShootTargetForAI.Add(rival.Entity);
        // The nine posts leave the rival in view: the lines to it cross z 1.2 at x -0.2, 1.2 and
        // 2.6, between or beyond the posts. Its index 3 lies past the three players, so the result
        // has to be read from ShootTargetForAI.
        for (int m = 0; m < 3; m++) for (int t = 0; t < 3; t++) s.Block(m, t);

        Assert.Same(rival.Entity, s.Find());
        Assert.Equal([0, 0, 0, 3], s.Rig.Ai.BestShootIndex);
    }

    // the shooter choice: a post tagged as the second boss on the controller's line to the marker makes every member a candidate
    [Theory]
    [InlineData(-1, -1, 0, false)]
    [InlineData(1, -1, 1, true)]
    [InlineData(-1, 1, 1, false)]
    [InlineData(1, 0, 0, false)]
    public void The_nearest_candidate_shoots_unless_a_critical_one_or_a_fixed_first_shooter_does(int critical, int firstShooter, int expected, bool criticalHit)
    {
        using var rig = new BattleScene();
        var target = rig.Spawn(opponent: false, at: new Vector3(0, 0, -3));
        var near = rig.Spawn(opponent: true, at: new Vector3(1.5f, 0, 1));
        var far = rig.Spawn(opponent: true, at: new Vector3(-1.5f, 0, 4));
        // Index 0 is about 4.3 from the target and index 1 about 7.2. So far shoots only when it
        // is critical or the fixed first shooter; the last row has both claims at once, and the
        // fixed shooter wins with no critical hit.
        Player[] members = [near, far];
        if (critical >= 0) members[critical].IsCritical = true;
        rig.Ai.isFirstShoot = firstShooter >= 0;
        // An index of -1 means no fixed shooter. The flag above carries that, and the index itself
        // is kept from going negative.
        rig.Ai.firstShootPlaayerIndex = Math.Max(0, firstShooter);
        // the line from (0, 1, 8) to the target's feet passes z 6 at a height of about 0.8
        rig.Box(new Vector3(0, 0.8f, 6), new Vector3(1, 1, 0.2f), tag: TagHandler.player2TagBoss);
        // Starts above zero so that the check for 0 after the turn proves a reset.
        members[expected].impactsDuringTurn = 4;

        rig.PlayTurn();

        Assert.Same(members[expected].Entity, rig.Ai.BestShooter);
        Assert.True(rig.Ai.SpecificTarget);
        Assert.Equal(criticalHit, rig.Ai.CriticalHit);
        Assert.True(members[expected].IsSelected);
        Assert.Equal(0, members[expected].impactsDuringTurn);
        Assert.Same(target.Entity, rig.Ai.targetTransobj);
        Assert.Same(rig.Ai.targetTrans, rig.Ai.AimTarget);
        Assert.True(rig.Rig.Logs.Contains("clear used"));
        Assert.Equal(rig.Ai.giveMeMinDragForce(0, members[expected].CurrentLevel), rig.Ai.MinForce);
    }

    [Fact]
    public void Without_a_candidate_a_random_member_shoots_with_the_other_drag_force_table()
    {
        using var rig = new BattleScene();
        rig.Spawn(opponent: false, at: new Vector3(0, 0, -3));
        rig.Spawn(opponent: true, at: new Vector3(1.5f, 0, 1));
        rig.Spawn(opponent: true, at: new Vector3(-1.5f, 0, 4));
        rig.PlayTurn();
        Assert.False(rig.Ai.SpecificTarget);
        // The shooter is drawn at random here, so only its membership of the team can be checked.
        Assert.Contains(rig.Ai.BestShooter!, rig.Ai.PlayerTeam[0].aiTeams);
        Assert.Equal(rig.Ai.giveMeNSMaxDragForce(0, 1), rig.Ai.NoSpecificTargetMaxForce);
    }

    [Fact]
    public void A_clear_turn_skips_the_shooter_choice_and_aims_at_once()
    {
        using var rig = new BattleScene();
        var target = rig.Spawn(opponent: false, at: new Vector3(0, 0, -3));
        rig.Spawn(opponent: true, at: new Vector3(1.5f, 0, 1));
        rig.Ai.isClearUsed = true;
        rig.PlayTurn();
        // The candidate test finds this line in the log after an ordinary turn; its absence here
        // shows that the shooter choice was passed over. The aim is then the target entity itself
        // rather than targetTrans.
        Assert.False(rig.Rig.Logs.Contains("clear used"));
        Assert.Same(target.Entity, rig.Ai.AimTarget);
        Assert.NotNull(rig.Ai.BestShooter);
    }
}
