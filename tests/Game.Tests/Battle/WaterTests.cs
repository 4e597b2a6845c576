/*
 * Checks what becomes of a character that leaves the tables: it falls into the water, is held at a
 * fixed depth and leaves its team, or is counted out if it never gets there. Tests place
 * characters in a BattleScene, drop or move them, run the scene for some frames or seconds and
 * then read teams, layers, heights and the log. Where a battle must go on, a bystander stands on
 * each side, because losing the last character of a side ends it.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Battle;

public class WaterTests
{
    [Fact]
    public void A_character_that_falls_in_twice_is_handled_once()
    {
        using var f = new BattleScene(group: 1);
        f.Bystander(opponent: false);
        f.Bystander(opponent: true);
        var p = f.Spawn(opponent: false);
        f.Drop(p);
        Assert.DoesNotContain(p.Entity, f.Game.Players);
        Assert.DoesNotContain(p.Entity, f.Ai.myTeam);
        // Taken after the first fall, so a second splash would show as one more child.
        int children = p.Entity.ChildCount;

        // out of the water and back in: no second splash, no second entry
        var body = p.Body!;
        // Being held makes the body kinematic and moves the character to the Sunk layer. Both are
        // undone here, or it would not fall back in like a character in play.
        body.IsKinematic = false;
        p.Entity.Layer = Layers.Character;
        p.Entity.Position = new Vector3(12, 0.5f, 0);
        body.Velocity = Vector3.Zero;
        f.Seconds(1.5f);
        // Makes sure that it did get back to the water; otherwise the checks below would pass
        // without a second fall.
        Assert.True(p.Entity.Position.Y < -1.5f || body.IsKinematic);
        Assert.Single(f.Water.Entered, e => e == p.Entity);
        Assert.Equal(children, p.Entity.ChildCount);
    }

    /// <summary>
    /// The depth is -1.45, and the two heights lie 0.05 above and below it.
    /// </summary>
    [Theory]
    [InlineData(-1.40f, false)]
    [InlineData(-1.50f, true)]
    public void One_frame_after_entering_a_character_at_or_below_the_depth_is_held_there_bobbing(float height, bool held)
    {
        using var f = new BattleScene(group: 1);
        f.Bystander(opponent: false);
        f.Bystander(opponent: true);
        var p = f.Spawn(opponent: true);
        // Makes another character the current shooter, so that the one in the water is not the one
        // whose turn it is.
        f.Game.CurrentShooter = f.Spawn(opponent: true, at: new Vector3(0, 0, 2)).Entity;
        f.Drop(p);
        p.Entity.Position = new Vector3(12, height, 0);
        // With no speed left it hardly moves in the single frame, so the height set above is the
        // one that gets judged.
        p.Body!.Velocity = Vector3.Zero;
        f.Rig.Host.Step();

        Assert.Equal(held, p.Body.IsKinematic);
        Assert.Equal(held, p.Entity.Layer == Layers.Sunk);
        if (!held)
        {
            f.Seconds(0.5f);
            // It passes -1.45 soon after that frame and still is not caught, so going through the
            // depth later does not hold it.
            Assert.True(p.Entity.Position.Y < -1.6f, "a character above the depth keeps falling");
            return;
        }
        // moved to the depth; the figure bobs up to 0.1 above where it stood, the body stays still, so it can sleep
        Assert.Equal(-1.45f, p.Entity.Position.Y, 3);
        Assert.Equal(Layers.Sunk, p.Entity.GetChild(CharacterChild.BaseCollider).Layer);
        Assert.Equal("Fall", p.anim!.CurrentState);
        var figure = p.Entity.GetChild(CharacterChild.Rig);
        float top = float.MinValue, bottom = float.MaxValue;
        // The whole swing of the figure, 0.1, has to fit within these 60 frames. The entity's own
        // height is checked in each of them, since only the figure may move.
        for (int i = 0; i < 60; i++)
        {
            f.Rig.Host.Step();
            top = MathF.Max(top, figure.Position.Y);
            bottom = MathF.Min(bottom, figure.Position.Y);
            Assert.Equal(-1.45f, p.Entity.Position.Y, 3);
        }
        Assert.Equal(0.1f, top - bottom, 2);
    }

    [Fact]
    public void A_character_knocked_off_the_table_edge_ends_up_held_at_the_depth()
    {
        using var f = new BattleScene(group: 1);
        f.Bystander(opponent: false);
        f.Bystander(opponent: true);
        var p = f.Spawn(opponent: true, at: new Vector3(0, 0, 0));
        p.Body!.Velocity = new Vector3(14, 3, 0);
        // Nothing is placed by hand here: the speed carries it over the edge, and the water has to
        // catch it in the course of an ordinary fall.
        Assert.True(f.Rig.Host.RunUntil(() => p.Body.IsKinematic, 300), "the character was never held");
        // The bounds leave room above the depth of -1.45, but next to none below it.
        Assert.InRange(p.Entity.Position.Y, -1.451f, -1.35f);
        Assert.DoesNotContain(p.Entity, f.Game.Opponents);
    }

    [Fact]
    public void A_bridge_clears_the_sunk_characters_under_it_and_nothing_else()
    {
        using var f = new BattleScene(group: 1);
        f.Bystander(opponent: false);
        f.Bystander(opponent: true);
        f.Game.CurrentShooter = f.Spawn(opponent: true, at: new Vector3(0, 0, 2)).Entity;
        var sunk = f.Spawn(opponent: true);
        f.Drop(sunk);
        f.Seconds(0.2f);
        Assert.True(sunk.Body!.IsKinematic);

        // At the same depth and under the same bridge, kinematic too, but it never went through
        // the water and so is not on the Sunk layer. A bridge that went by place or by a still
        // body would clear it as well.
        var afloat = f.Spawn(opponent: true, at: new Vector3(12.5f, -1.45f, 0));
        afloat.Body!.IsKinematic = true;
        var bridge = f.Runtime.Instantiate(f.Runtime.Templates.Get(GridManager.BridgePath), new Vector3(12, 0, 0), Quaternion.Identity);
        bridge.LocalScale = new Vector3(1, 1, 13);
        f.Rig.Host.RunFrames(3);

        Assert.True(sunk.Entity.IsDestroyed);
        Assert.False(afloat.Entity.IsDestroyed);
        // The bridge can only find sunk characters if its Sink child's layer collides with theirs.
        Assert.True(f.Runtime.Physics.GetLayerCollision(Layers.Sunk, bridge.FindChild("Sink")!.Layer));
    }

    [Theory]
    // flung past the water's side: it would fall for ever
    [InlineData(40f, 1f, 0f, false, true)]
    // come to rest on something in the gap between two tables, above the water
    [InlineData(0f, -0.6f, 10f, true, true)]
    // come to rest a little below the top, too deep to stand and be shot, too shallow for the water
    [InlineData(0f, -0.3f, 10f, true, true)]
    // still standing on the table
    [InlineData(0f, 0f, -2f, false, false)]
    public void A_character_off_the_tables_and_below_their_top_is_out_within_two_seconds_wherever_it_lands(float x, float y, float z, bool ledge, bool out_)
    {
        using var f = new BattleScene(group: 1);
        // Only the opponents get a bystander, so the character under test is the player's last and
        // its loss ends the battle.
        f.Bystander(opponent: true);
        f.Game.currentGameState = Pawnfall.Game.Core.GameStat.PLAYING;
        if (ledge)
        {
            var stand = f.Runtime.Scenes.Active!.CreateEntity("Ledge");
            // The ledge is 1 high, so its top lies 0.1 below the character: at -0.7 for the row at
            // -0.6 and at -0.4 for the row at -0.3. The character comes to rest there instead of
            // reaching the water.
            stand.Position = new Vector3(x, y - 0.6f, z);
            stand.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 3);
        }
        var p = f.Spawn(opponent: false, at: new Vector3(x, y, z));
        f.Seconds(2f);

        Assert.Equal(out_, !f.Game.Players.Contains(p.Entity));
        if (!out_) return;
        Assert.DoesNotContain(p.Entity, f.Ai.myTeam);
        Assert.Equal(Layers.Sunk, p.Entity.Layer);
        // This line tells the way out apart from a fall into the water, and a count of one shows
        // that it is handled once.
        Assert.Equal(1, f.Logged($"'{p.Entity.Name}' left the tables without reaching the water; it is out"));
        // it was the last of the player's side: the battle ends
        f.Seconds(1.2f);
        Assert.True(f.Rig.Screens.LoseScreen!.ActiveSelf);
    }

    [Fact]
    public void A_character_fallen_into_the_gap_when_its_team_walks_on_is_out_and_the_rest_walk()
    {
        using var f = new BattleScene(group: 2, level: 3);
        f.Game.TotalRound = 3;
        f.Game.CurrentRound = 0;
        f.Game.currentGameState = GameStat.PLAYING;
        // The walk leads to the next table, so that one has to be there as well.
        foreach (var table in f.Game.Table) table.SetActive(true);
        var stander = f.Spawn(opponent: false, at: new Vector3(0, 0, 18));
        var faller = f.Spawn(opponent: false, at: new Vector3(-2, 0, 18));
        f.Game.CurrentShooter = stander.Entity;
        f.Drop(f.Spawn(opponent: true, at: new Vector3(0, 0, 22)));
        // the walk sets off 1.2 s after the table is won; the faller lands in the gap just before, too late for the stray rule
        f.Seconds(0.9f);
        // The top of this box is at -1.1, so the character set at y -1 in the gap lands on it and
        // stays dry.
        f.Box(new Vector3(0, -1.6f, 30), new Vector3(3, 1, 3));
        faller.Entity.Position = new Vector3(0, -1f, 30);
        // 0.9 + 0.35 is 1.25 s, just past the start of the walk at 1.2 s. The faller has then been
        // off the table for about 0.3 s, so it is the start of the walk that counts it out.
        f.Seconds(0.35f);

        Assert.DoesNotContain(faller.Entity, f.Game.Players);
        Assert.Equal(Layers.Sunk, faller.Entity.Layer);
        Assert.Equal(1, f.Logged($"'{faller.Entity.Name}' left the tables without reaching the water; it is out"));
        f.Seconds(4f);
        Assert.Equal(new[] { stander.Entity }, f.Game.Players);
        // The stander has reached the next table, while the faller stayed in the gap and did not
        // walk along. The battle goes on, because one player is left.
        Assert.InRange(stander.Entity.Position.Z, 35, 45);
        Assert.InRange(faller.Entity.Position.Z, 29, 31);
        Assert.False(f.Rig.Screens.LoseScreen!.ActiveSelf);
    }

    [Fact]
    public void A_barrier_piece_knocked_onto_a_sunk_character_makes_no_floor_on_the_water()
    {
        using var f = new BattleScene(group: 1);
        f.Bystander(opponent: false);
        f.Bystander(opponent: true);
        f.Game.currentGameState = Pawnfall.Game.Core.GameStat.PLAYING;
        f.Game.CurrentShooter = f.Spawn(opponent: true, at: new Vector3(0, 0, 2)).Entity;
        // between two tables: a sunk character, then a piece of a barrier, then a player's character falling on it
        var sunk = f.Spawn(opponent: true);
        f.Drop(sunk, new Vector3(0, -1.2f, 10));
        f.Seconds(0.3f);
        Assert.True(sunk.Body!.IsKinematic);
        var piece = f.Runtime.Scenes.Active!.CreateEntity("Piece");
        // Copied from a piece on the real table, so that this one collides with the same layers as
        // a barrier in play.
        piece.Layer = f.Game.Table[0].GetChild(1).GetChild(0).GetChild(0).Layer;
        piece.Position = new Vector3(0, 0, 10);
        piece.AddComponent<RigidBody>().Mass = 1;
        piece.AddComponent<BoxCollider>().Size = new Vector3(1, 0.6f, 1);
        var p = f.Spawn(opponent: false, at: new Vector3(0, 1.5f, 10));
        f.Seconds(2f);

        // -2 is well below the -1.45 at which the sunk character is held, so the piece went past
        // it. Had it come to rest on top, the player's character would have stood on it and stayed
        // in the battle.
        Assert.True(piece.Position.Y < -2, $"the piece rests at {piece.Position.Y:F2}");
        Assert.DoesNotContain(p.Entity, f.Game.Players);
    }
}
