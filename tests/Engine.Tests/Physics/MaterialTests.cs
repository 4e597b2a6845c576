/*
 * Checks how the materials of two touching bodies combine friction and bounciness, first on
 * PhysicsMaterial.Combine alone and then through simulated motion. The motion tests build a
 * PhysicsScene, set bodies moving, step frames and compare the result with a value worked out by
 * hand, such as the stopping distance v² / (2μg). In the sliding tests the box settles on the
 * table before it gets its velocity, so that the landing does not disturb the slide being
 * measured.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Engine.Tests.Physics;

public sealed class MaterialTests
{
    private const float G = 9.81f;

    /// <summary>
    /// The rows pin an order of strength: Average, Minimum, Multiply, Maximum, weakest first. So
    /// 0.2 with Minimum against 0.4 with Multiply gives 0.2 × 0.4 = 0.08, while 0.2 with Maximum
    /// against 0.4 with Multiply gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.2f, PhysicsCombine.Average, 0.4f, PhysicsCombine.Average, 0.3f)]
    [InlineData(0.2f, PhysicsCombine.Minimum, 0.4f, PhysicsCombine.Average, 0.2f)]
    [InlineData(0.2f, PhysicsCombine.Average, 0.4f, PhysicsCombine.Multiply, 0.08f)]
    [InlineData(0.2f, PhysicsCombine.Minimum, 0.4f, PhysicsCombine.Multiply, 0.08f)]
    [InlineData(0.2f, PhysicsCombine.Maximum, 0.4f, PhysicsCombine.Multiply, 0.4f)]
    [InlineData(1f, PhysicsCombine.Multiply, 0f, PhysicsCombine.Average, 0f)]
    [InlineData(1f, PhysicsCombine.Multiply, 1f, PhysicsCombine.Multiply, 1f)]
    public void Combine_uses_the_stronger_mode_of_the_two(float a, PhysicsCombine modeA, float b, PhysicsCombine modeB, float expected)
    {
        Assert.Equal(expected, PhysicsMaterial.Combine(a, modeA, b, modeB), 6);
        // The same pair swapped must give the same value, since the order in which two bodies meet
        // carries no meaning.
        Assert.Equal(expected, PhysicsMaterial.Combine(b, modeB, a, modeA), 6);
    }

    [Theory]
    [InlineData(0.2f, PhysicsCombine.Average, 0.3f)]
    [InlineData(0.2f, PhysicsCombine.Minimum, 0.2f)]
    [InlineData(0.5f, PhysicsCombine.Multiply, 0.2f)]
    [InlineData(0.1f, PhysicsCombine.Maximum, 0.4f)]
    public void A_sliding_box_stops_where_the_combined_friction_puts_it(float boxFriction, PhysicsCombine mode, float combined)
    {
        using var scene = new PhysicsScene();
        scene.Table(PhysicsScene.Material(0.4f));
        var box = scene.Body("Box", new Vector3(0, 0.5f, 0), material: PhysicsScene.Material(boxFriction, frictionCombine: mode));
        var rb = box.GetComponent<RigidBody>()!;
        scene.Frames(20);
        float start = box.Position.X;

        rb.Velocity = new Vector3(4, 0, 0);
        // The distance check keeps the wait from ending before the box has slid at all.
        scene.FramesUntil(() => rb.Velocity.X < 1e-3f && box.Position.X > start + 0.1f, 600);

        // 16 is the starting speed of 4 squared. With a combined friction of 0.3 the box should
        // slide 16 / (2 × 0.3 × 9.81), about 2.72 m.
        float expected = 16f / (2 * combined * G);
        Assert.InRange(box.Position.X - start, expected * 0.97f, expected * 1.03f);
    }

    [Fact]
    public void Static_friction_holds_a_pushed_box_and_dynamic_friction_rules_the_slide()
    {
        using var scene = new PhysicsScene();
        var sticky = new PhysicsMaterial { StaticFriction = 0.9f, DynamicFriction = 0.1f };
        scene.Table(sticky);
        var held = scene.Body("Held", new Vector3(-5, 0.5f, 0), material: sticky).GetComponent<RigidBody>()!;
        var slid = scene.Body("Slid", new Vector3(5, 0.5f, 0), material: sticky);
        scene.Frames(20);

        var slider = slid.GetComponent<RigidBody>()!;
        slider.Velocity = new Vector3(0, 0, 3);
        for (int i = 0; i < 240; i++)
        {
            // On a mass of 1 the push is 0.6 g, between the dynamic limit of 0.1 g and the static
            // limit of 0.9 g, so the box stays put only if static friction is applied. It is added
            // again before each frame because a force lasts for one step.
            held.AddForce(new Vector3(0.6f * G, 0, 0));
            scene.Frames(1);
        }
        Assert.True(slider.Velocity.Z < 1e-3f, $"still sliding at {slider.Velocity.Z}");

        Assert.InRange(held.Entity.Position.X, -5.01f, -4.99f);
        float expected = 9f / (2 * 0.1f * G);
        Assert.InRange(slid.Position.Z, expected * 0.97f, expected * 1.03f);
    }

    [Fact]
    public void Editing_a_material_mid_slide_changes_the_friction_from_the_next_step()
    {
        using var scene = new PhysicsScene();
        scene.Table(PhysicsScene.Material(0.1f));
        var material = PhysicsScene.Material(0.1f);
        var rb = scene.Body("Box", new Vector3(0, 0.5f, 0), material: material).GetComponent<RigidBody>()!;
        scene.Frames(20);
        rb.Velocity = new Vector3(6, 0, 0);
        scene.Frames(10);
        float v0 = rb.Velocity.X;

        // The body already holds this material, so the edit has to reach contacts that exist. The
        // average with the table rises from 0.1 to (0.1 + 0.9) / 2 = 0.5, which costs about 0.82
        // m/s over the ten frames.
        material.DynamicFriction = 0.9f;
        scene.Frames(10);

        Assert.Equal(v0 - 0.5f * G * 10 * PhysicsScene.Dt, rb.Velocity.X, 2);
    }

    [Theory]
    [InlineData(PhysicsCombine.Multiply, 0f)]
    [InlineData(PhysicsCombine.Average, 0.5f)]
    [InlineData(PhysicsCombine.Maximum, 1f)]
    public void A_dropped_box_bounces_by_the_combined_bounciness(PhysicsCombine mode, float bounce)
    {
        using var scene = new PhysicsScene();
        scene.Table(PhysicsScene.Material(0.5f, 0));
        var box = scene.Body("Box", new Vector3(0, 2.5f, 0), material: PhysicsScene.Material(0.5f, 1, bounceCombine: mode));
        var rb = box.GetComponent<RigidBody>()!;
        // Peak tracking starts only at the impact, otherwise the drop height itself would count as
        // the peak.
        scene.FramesUntil(() => rb.Velocity.Y > 0 || box.Position.Y < 0.52f, 120);
        float peak = box.Position.Y;
        for (int i = 0; i < 60; i++)
        {
            scene.Frames(1);
            peak = MathF.Max(peak, box.Position.Y);
        }

        // The centre falls 2 m, from 2.5 to its resting height of 0.5. Rebound height goes with
        // the square of the bounciness, so 0.5 gives 0.5 + 0.25 × 2 = 1.
        float expected = 0.5f + bounce * bounce * 2f;
        Assert.InRange(peak, expected - 0.1f, expected + 0.1f);
    }

    [Fact]
    public void A_slow_elastic_knock_still_bounces()
    {
        using var scene = new PhysicsScene();
        var elastic = new PhysicsMaterial { StaticFriction = 0, DynamicFriction = 0, Bounciness = 1, BounceCombine = PhysicsCombine.Multiply };
        var a = scene.Body("A", new Vector3(0, 10, 0), material: elastic).GetComponent<RigidBody>()!;
        var b = scene.Body("B", new Vector3(1.5f, 10, 0), material: elastic).GetComponent<RigidBody>()!;
        a.UseGravity = b.UseGravity = false;
        // The facing sides are 0.5 m apart, so at 0.8 m/s they meet after about 38 of the 60
        // frames. Equal masses in an elastic hit swap velocities, which is why A should stop and B
        // leave at 0.8.
        a.Velocity = new Vector3(0.8f, 0, 0);

        scene.Frames(60);

        Assert.Equal(0f, a.Velocity.X, 2);
        Assert.Equal(0.8f, b.Velocity.X, 2);
    }
}
