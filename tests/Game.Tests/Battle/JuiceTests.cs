/*
 * Steps the real scene to see that two movement effects appear at the right moment and fade
 * completely. The first test follows the figure's scale through a launch or a landing, the second
 * the camera's shake offset around a fall into the water.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Tests.Battle;

/// <summary>The feel of the fight: the figure's squash and stretch, the camera's punch on a knock-off.</summary>
public class JuiceTests
{
    [Theory]
    [InlineData("launch", 1)]
    [InlineData("landing", -1)]
    public void The_figure_stretches_on_a_launch_and_squashes_on_a_landing_then_springs_back(string moment, int sign)
    {
        using var f = new BattleScene(group: 1);
        // A launch starts almost on the table so that no real landing mixes in; a landing starts
        // 1.2 up and simply falls.
        var p = f.Spawn(opponent: false, tier: 2, at: moment == "launch" ? new Vector3(0, 0.05f, -2) : new Vector3(0, 1.2f, -2));
        var squash = p.Entity.GetComponent<SquashStretch>()!;
        var rig = squash.Rig!;
        f.Seconds(0.1f);
        var rest = rig.LocalScale;
        var body = p.Entity.GetComponent<RigidBody>()!;
        if (moment == "launch") body.Velocity = new Vector3(0, 0, 8);

        float extreme = 0;
        for (int i = 0; i < 60; i++)
        {
            f.Rig.Host.Step();
            // Keeps the strongest value with its sign: after -0.3, a rebound of 0.1 does not
            // replace it.
            if (MathF.Abs(squash.Current) > MathF.Abs(extreme)) extreme = squash.Current;
        }
        // Multiplying by the sign makes the wanted direction positive, so a stretch on landing
        // fails however large it is.
        Assert.True(extreme * sign > 0.1f, $"the {moment} changed the figure's height by only {extreme:0.00}");
        // the collider's owner keeps its shape; only the figure moves
        Assert.Equal(Vector3.One, p.Entity.LocalScale);
        f.Seconds(0.5f);
        Assert.True(Vector3.Distance(rest, rig.LocalScale) < 1e-3f, $"the figure rests at {rig.LocalScale}, not {rest}");
    }

    [Fact]
    public void A_knock_off_punches_the_camera_briefly()
    {
        using var f = new BattleScene(group: 1);
        // A second opponent keeps the side from being empty once the other has fallen.
        f.Spawn(opponent: true);
        var p = f.Spawn(opponent: true, at: new Vector3(1, 0, 2));
        Assert.Equal(Vector3.Zero, f.Runtime.Cameras.ShakeOffset);
        f.Drop(p);
        f.Rig.Host.Step();
        Assert.NotEqual(Vector3.Zero, f.Runtime.Cameras.ShakeOffset);
        f.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, f.Runtime.Cameras.ShakeOffset);
    }
}
