/*
 * Checks which contacts between characters, and between bombs and characters, count as hits and
 * what a hit sets off. Tests place bodies in a line along z, let them settle for a few frames, set
 * one moving and run on until it has touched. The count of hits comes from the log; the struck
 * character's animation, the bomb meter, the slash effects and the haptics show the consequences.
 * Where no hit is expected, a check on the target's position shows that the contact did take
 * place.
 */
using System.Numerics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Tests.Battle;

public sealed class ImpactTests
{
    /// <summary>
    /// Towards positive z, the way the player's characters are launched in these tests.
    /// </summary>
    private static readonly Vector3 Ahead = Vector3.UnitZ;

    [Fact]
    public void A_launched_character_striking_an_opponent_is_one_hit_on_the_opponent()
    {
        using var rig = new BattleScene().PlayFromAbove();
        var shooter = rig.Spawn(opponent: false, at: new Vector3(0, 0, -2));
        var target = rig.Spawn(opponent: true, at: new Vector3(0, 0, 0.5f));
        rig.Frames(5);

        rig.Shoot(shooter, Ahead * 4);
        // Stops as soon as the hit is logged, so the animation states are read right at the
        // strike.
        Assert.True(rig.Rig.Host.RunUntil(() => Hits(rig) > 0, 60), "the shot never struck");

        Assert.Equal("Throw", target.anim!.CurrentState);
        // Only the struck character is thrown; the striker must not play the same animation.
        Assert.NotEqual("Throw", shooter.anim!.CurrentState);
        Assert.Equal(rig.Game.BombFillSlot, rig.Game.BombFillTemp);
        Assert.Equal(0.2f, rig.Game.BombFillTemp);
        // The slash is looked for on the striker, in the colour of the striker's own side.
        Assert.Equal(1, Slashes(shooter, EffectManager.Instance!.playerSlashEffect));
        Assert.Equal(0, Slashes(shooter, EffectManager.Instance.aiSlashEffect));
        Assert.Single(rig.Haptics.Played, HapticManager.Instance!.PawnCollisionHaptic);

        // Runs on past the strike to show that further contact from the same shot adds no second
        // hit.
        rig.Frames(20);
        Assert.Equal(1, Hits(rig));
    }

    [Fact]
    public void An_opponent_in_flight_striking_a_player_character_is_a_hit_without_meter_gain()
    {
        using var rig = new BattleScene().PlayFromAbove();
        var target = rig.Spawn(opponent: false, at: new Vector3(0, 0, -2));
        var striker = rig.Spawn(opponent: true, at: new Vector3(0, 0, 0));
        rig.Frames(5);

        // The opponent is launched by hand: the clicked flag marks it as in flight and the
        // velocity sends it at the player's character.
        striker.clicked = true;
        striker.Body!.Velocity = -Ahead * 6;
        Assert.True(rig.Rig.Host.RunUntil(() => Hits(rig) > 0, 60), "the opponent never struck");

        Assert.Equal("Throw", target.anim!.CurrentState);
        // The meter rewards the player's strikes only, so being hit leaves it at 0.
        Assert.Equal(0, rig.Game.BombFillTemp);
        Assert.Equal(1, Slashes(striker, EffectManager.Instance!.aiSlashEffect));
        Assert.Equal(0, Slashes(striker, EffectManager.Instance.playerSlashEffect));
        Assert.Single(rig.Haptics.Played);
    }

    [Fact]
    public void Striking_a_teammate_is_no_hit()
    {
        using var rig = new BattleScene().PlayFromAbove();
        var shooter = rig.Spawn(opponent: false, at: new Vector3(0, 0, -2));
        var mate = rig.Spawn(opponent: false, at: new Vector3(0, 0, 0.5f));
        rig.Frames(5);

        rig.Shoot(shooter, Ahead * 4);
        rig.Frames(30);

        // The teammate began at z 0.5, so being past 1 proves the contact; otherwise a missed shot
        // would also give zero hits.
        Assert.True(mate.Entity.Position.Z > 1, "the teammate was never struck");
        Assert.Equal(0, Hits(rig));
        Assert.NotEqual("Throw", mate.anim!.CurrentState);
        Assert.Equal(0, rig.Game.BombFillTemp);
        Assert.Empty(rig.Haptics.Played);
    }

    [Fact]
    public void A_struck_opponent_knocking_another_is_no_hit()
    {
        using var rig = new BattleScene().PlayFromAbove();
        var shooter = rig.Spawn(opponent: false, at: new Vector3(0, 0, -3));
        var first = rig.Spawn(opponent: true, at: new Vector3(0, 0, -0.5f));
        var second = rig.Spawn(opponent: true, at: new Vector3(0, 0, 1.5f));
        rig.Frames(5);

        rig.Shoot(shooter, Ahead * 5);
        rig.Frames(40);

        Assert.True(second.Entity.Position.Z > 2, "the second opponent was never knocked");
        // The one hit is the shot on the first opponent. The second is moved by its teammate,
        // which adds neither a hit nor a second 0.2 to the meter.
        Assert.Equal(1, Hits(rig));
        Assert.NotEqual("Throw", second.anim!.CurrentState);
        Assert.Equal(0.2f, rig.Game.BombFillTemp);
    }

    /// <summary>
    /// The first row touches within a second of the launch and counts; the second comes after it
    /// and does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.2f, 0)]
    public void Only_the_first_second_after_the_launch_counts(float touchAfter, int hits)
    {
        using var rig = new BattleScene().PlayFromAbove();
        var shooter = rig.Spawn(opponent: false, at: new Vector3(-2, 0, -3));
        var target = rig.Spawn(opponent: true, at: new Vector3(0, 0, 1));
        rig.Frames(5);

        // Shot sideways, away from the target, so that the launch clock starts without a contact.
        rig.Shoot(shooter, -Vector3.UnitX * 1);
        rig.Seconds(touchAfter);
        // back in front of the target, heading for it
        shooter.Entity.Position = new Vector3(0, 0, -0.5f);
        // The gap of 1.5 units at speed 6 takes about a quarter of a second, so the 0.5 s row
        // still strikes at about 0.75 s, inside the limit.
        shooter.Body!.Velocity = Ahead * 6;
        rig.Frames(20);

        Assert.True(target.Entity.Position.Z > 1.5f, "the target was never touched");
        Assert.Equal(hits, Hits(rig));
        Assert.Equal(hits * 0.2f, rig.Game.BombFillTemp);
    }

    /// <summary>
    /// The rows are an opponent, a player's character, and an opponent while the player is holding
    /// a shot; only the first sets the bomb off.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_bomb_explodes_on_an_opponent_only(bool onOpponent, bool shooting, bool explodes)
    {
        using var rig = new BattleScene().PlayFromAbove();
        var target = onOpponent ? rig.Spawn(opponent: true, at: new Vector3(0, 0, 1)) : rig.Spawn(opponent: false, at: new Vector3(0, 0, 1));
        rig.Frames(5);
        var explosions = EffectManager.Instance!.ExploisionEffect;
        // Instantiated copies carry the prefab's name with this suffix, which is how the
        // explosions are counted below.
        var explosionName = explosions.EffectPrefab!.Name + "(Clone)";

        rig.Game.shooting = shooting;
        var bomb = rig.AddBomb(new Vector3(0, 0.5f, -1), Ahead * 6);
        rig.Frames(30);

        // The target stood at z 1, so a small push proves contact. An exploded bomb proves it too,
        // whether or not the target moved.
        Assert.True(target.Entity.Position.Z > 1.05f || bomb.IsDestroyed, "the bomb never reached the target");
        Assert.Equal(explodes, bomb.IsDestroyed);
        Assert.Equal(explodes ? 1 : 0, rig.ChildrenNamed(explosions.EffectParent!, explosionName));
        // A bomb's contact is not logged as a character hit, even when it explodes.
        Assert.Equal(0, Hits(rig));
    }

    [Fact]
    public void While_the_player_holds_a_character_no_contact_is_a_hit()
    {
        using var rig = new BattleScene().PlayFromAbove();
        var striker = rig.Spawn(opponent: false, at: new Vector3(0, 0, -2));
        var target = rig.Spawn(opponent: true, at: new Vector3(0, 0, 0));
        rig.Frames(5);

        // One flag has to suppress both contacts: the character's at x 0 and the bomb's at x 2,
        // far enough apart not to disturb each other.
        rig.Game.shooting = true;
        striker.clicked = true;
        striker.Body!.Velocity = Ahead * 8;
        var bomb = rig.AddBomb(new Vector3(2, 0.5f, -1), Ahead * 8);
        var bombTarget = rig.Spawn(opponent: true, at: new Vector3(2, 0, 1));
        rig.Frames(40);

        Assert.True(target.Entity.Position.Z > 0.5f, "the target was never touched");
        Assert.Equal(0, Hits(rig));
        Assert.Equal(0, rig.Game.BombFillTemp);
        Assert.Empty(rig.Haptics.Played);
        Assert.False(bomb.IsDestroyed);
        Assert.True(bombTarget.Entity.Position.Z > 1.05f, "the bomb never reached its target");
    }

    /// <summary>
    /// A hit writes this line to the log once, so the number of lines is the number of hits.
    /// </summary>
    private static int Hits(BattleScene rig) => rig.Logs.Count("AnimToAttack");

    // both sides' slashes share a name; their colours tell them apart
    private static int Slashes(Player striker, Effectclass[] effects)
    {
        // The expected colour comes from the prefab at the striker's own level, so a slash of
        // another level's colour is not counted.
        var look = effects[striker.MyLevel].EffectPrefab!.GetComponent<ParticleSystem>()!.EndColor;
        int count = 0;
        // Looks at direct children only, because a slash is attached to the striker itself.
        for (int i = 0; i < striker.Entity.ChildCount; i++)
        {
            var particles = striker.Entity.GetChild(i).GetComponent<ParticleSystem>();
            if (particles != null && particles.EndColor == look) count++;
        }
        return count;
    }
}
