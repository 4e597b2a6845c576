/*
 * Checks how RigidBody and its entity drive each other in a running scene: forces, gravity and
 * drag, kinematic motion, teleports, compound shapes, sleep, fast bodies, and the lifetime of
 * bodies in the physics world. Tests typically build bodies through PhysicsScene, change the
 * entity or the RigidBody, step a known number of frames and compare with hand-worked values.
 * Writes to an entity's position or rotation reach the simulation, and the results of a step can
 * be read back from the same entity.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    private const float Dt = PhysicsScene.Dt;

    /// <summary>
    /// The body has mass 2. Force counts for one step and is divided by mass, 10 / 60 / 2 or about
    /// 0.083; Impulse skips the time factor and gives 5; VelocityChange skips mass as well and
    /// gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * Dt / 2f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_force_added_once_changes_velocity_in_the_next_step_only(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("Box", new Vector3(0, 10, 0), mass: 2).GetComponent<RigidBody>()!;
        scene.Frames(1);

        rb.AddForce(new Vector3(10, 0, 0), mode);
        // The force is only queued at this point; the velocity changes when the next step runs.
        Assert.Equal(0f, rb.Velocity.X);
        scene.Frames(1);
        Assert.Equal(expected, rb.Velocity.X, 5);
        // Five more frames without a new force show that the queued one was used up and not
        // applied again.
        scene.Frames(5);
        Assert.Equal(expected, rb.Velocity.X, 5);
    }

    [Fact]
    public void Gravity_acts_from_the_first_step_and_drag_divides_each_step()
    {
        using var scene = new PhysicsScene();
        var falling = scene.Body("Falling", new Vector3(0, 50, 0)).GetComponent<RigidBody>()!;
        var sliding = scene.Body("Sliding", new Vector3(5, 50, 0)).GetComponent<RigidBody>()!;
        sliding.UseGravity = false;
        sliding.Drag = 2;
        sliding.Velocity = new Vector3(5, 0, 0);

        scene.Frames(1);
        Assert.Equal(-9.81f * Dt, falling.Velocity.Y, 5);

        scene.Frames(59);
        Assert.Equal(-9.81f * Dt * 60, falling.Velocity.Y, 4);
        // Drag divides the velocity by 1 + drag × Dt in each step. After 60 steps 5 becomes 5 / (1
        // + 2/60)^60, about 0.70, where a smooth exponential decay would give 0.68, so the check
        // can tell the two apart.
        Assert.Equal(5 / MathF.Pow(1 + 2 * Dt, 60), sliding.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_contacts_and_falls_once_switched_back()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Body("Platform", new Vector3(0, 5, 0), new Vector3(2, 0.5f, 2));
        var rb = platform.GetComponent<RigidBody>()!;
        rb.IsKinematic = true;
        var rider = scene.Body("Rider", new Vector3(0, 6, 0), mass: 50);

        scene.Frames(90);
        Assert.Equal(5f, platform.Position.Y, 5);
        // The platform's top is at 5.25 and the rider is 1 high, so it should rest with its centre
        // near 5.75. Its mass of 50 must not press the kinematic platform down.
        Assert.InRange(rider.Position.Y, 5.72f, 5.76f);

        rb.IsKinematic = false;
        scene.Frames(30);
        // Half a second of free fall is about 1.2 m, which takes the platform from 5 to below 4.
        Assert.True(platform.Position.Y < 4, $"platform at {platform.Position.Y}");
    }

    [Fact]
    public void Kinematic_body_moved_by_its_entity_pushes_dynamic_bodies()
    {
        using var scene = new PhysicsScene();
        scene.Table(PhysicsScene.Material(0.2f));
        var pusher = scene.Body("Pusher", new Vector3(-2, 0.5f, 0));
        pusher.GetComponent<RigidBody>()!.IsKinematic = true;
        var crate = scene.Body("Crate", new Vector3(0, 0.5f, 0));
        scene.Frames(10);

        for (int i = 0; i < 90; i++)
        {
            // Each frame moves the pusher by 2 × Dt, a steady 2 m/s, so 90 frames carry it 3 m
            // from -2 to 1.
            pusher.Position += new Vector3(2 * Dt, 0, 0);
            scene.Frames(1);
        }

        Assert.InRange(pusher.Position.X, 0.99f, 1.01f);
        // With the pusher at 1, its front face is at 1.5 and the unit crate's centre has to be
        // near 2 or beyond; 1.9 leaves some slack for the contact.
        Assert.True(crate.Position.X > 1.9f, $"crate at {crate.Position.X}");
        Assert.Equal(0.5f, pusher.Position.Y, 5);
    }

    [Fact]
    public void A_kinematic_body_turned_by_its_entity_ends_at_that_rotation_and_carries_its_load()
    {
        using var scene = new PhysicsScene();
        var turntable = scene.Body("Turntable", new Vector3(0, 1, 0), new Vector3(8, 0.5f, 8));
        turntable.GetComponent<RigidBody>()!.IsKinematic = true;
        var load = scene.Body("Load", new Vector3(3, 1.75f, 0), material: PhysicsScene.Material(1));
        scene.Frames(30);

        for (int i = 1; i <= 90; i++)
        {
            // The turn is one degree a frame, set as an absolute angle from the loop counter, so
            // rounding does not build up.
            turntable.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * i / 90);
            scene.Frames(1);
        }
        scene.Frames(5);

        // The W part of a rotation is the cosine of half its angle, so twice its arc cosine gives
        // the angle back.
        Assert.Equal(MathF.PI / 2, 2 * MathF.Acos(turntable.Rotation.W), 4);
        // A positive turn about Y carries +X towards -Z, hence the minus sign. The load may lag
        // the full 90 degrees by up to 15 through slipping.
        float carried = MathF.Atan2(-load.Position.Z, load.Position.X) * 180 / MathF.PI;
        Assert.True(carried > 75, $"load carried {carried} degrees round, at {load.Position}");
    }

    [Fact]
    public void Moving_a_dynamic_entity_teleports_its_body_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var box = scene.Body("Box", new Vector3(0, 10, 0));
        var rb = box.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(3, 0, 0);
        scene.Frames(1);

        box.Position = new Vector3(100, 10, 0);
        scene.Frames(1);

        // One step at 3 m/s adds 0.05 m to the new position. The jump of about 100 m must not show
        // up as speed.
        Assert.Equal(100 + 3 * Dt, box.Position.X, 4);
        Assert.Equal(3f, rb.Velocity.X, 4);
    }

    [Fact]
    public void A_compound_body_keeps_its_origin_at_the_entity_and_rests_on_a_child_collider()
    {
        using var scene = new PhysicsScene();
        scene.Table();
        var character = scene.Runtime.CreateEntity("Character");
        character.Position = new Vector3(0, 2, 0);
        character.AddComponent<RigidBody>();
        var feet = scene.Runtime.CreateEntity("Feet", character);
        // The feet collider is 0.5 high and centred at 0.25, so its underside is level with the
        // character's origin. At rest on the table the origin should therefore be at y = 0, even
        // though the centre of mass is higher.
        feet.LocalPosition = new Vector3(0, 0.25f, 0);
        feet.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        var head = scene.Runtime.CreateEntity("Head", character);
        head.LocalPosition = new Vector3(0, 1, 0);
        head.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        head.AddComponent<BoxCollider>();

        scene.Frames(120);

        Assert.InRange(character.Position.Y, -0.02f, 0.001f);
        Assert.True(Quaternion.Dot(character.Rotation, Quaternion.Identity) > 0.9999f);
        Assert.True(scene.Physics.Raycast(new(new Vector3(0, 10, 0), -Vector3.UnitY), 20, out var hit));
        Assert.Same(head.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(character, hit.Entity);
        // The head sits at 1 and its scale halves the default box to 0.5 high, so its top is 1 +
        // 0.25 = 1.25 above the origin.
        Assert.Equal(character.Position.Y + 1.25f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_slow_slider_on_ice_is_not_put_to_sleep()
    {
        using var scene = new PhysicsScene();
        var ice = PhysicsScene.Material(0);
        scene.Table(ice);
        var puck = scene.Body("Puck", new Vector3(0, 0.5f, 0), material: ice);
        scene.Frames(30);
        puck.GetComponent<RigidBody>()!.Velocity = new Vector3(0.2f, 0, 0);

        scene.Frames(180);

        // 180 frames are 3 s, and at 0.2 m/s without friction the puck covers 0.6 m. If it were
        // put to sleep for being slow, it would stop short of that.
        Assert.InRange(puck.Position.X, 0.55f, 0.65f);
    }

    [Fact]
    public void A_resting_body_falls_asleep_reads_no_velocity_and_wakes_on_a_force()
    {
        using var scene = new PhysicsScene();
        scene.Table();
        var rb = scene.Body("Box", new Vector3(0, 0.5f, 0)).GetComponent<RigidBody>()!;
        scene.FramesUntil(() => rb.IsSleeping, 240);
        // A sleeping body must read exactly zero, with no leftover solver motion.
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        scene.Frames(1);

        Assert.False(rb.IsSleeping);
        // The limit is below the 3 m/s that was added because friction with the table may take a
        // little in the same step.
        Assert.True(rb.Velocity.Z > 2.5f, $"vz {rb.Velocity.Z}");
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_wall()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Wall", new Vector3(5, 0, 0), new Vector3(0.1f, 4, 4));
        var bullet = scene.Body("Bullet", new Vector3(0, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        var rb = bullet.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        // At 40 m/s the bullet covers 0.67 m a frame. From the origin it would be at 4.67 and then
        // at 5.33, clear of the 0.1 m wall on both sides, so checking overlaps only at the end of
        // a step would miss the wall.
        rb.Velocity = new Vector3(40, 0, 0);

        scene.Frames(30);

        Assert.True(bullet.Position.X < 5, $"bullet at {bullet.Position.X}");
    }

    /// <summary>
    /// Each value after Straight varies the shot in the test below. SweptForSpeed also spins, and
    /// is the one case that runs with EnableCcd off, so there the speed alone must be enough to
    /// have the body swept.
    /// </summary>
    public enum Approach { Straight, Spinning, Slanted, AlongTheFloor, Bouncy, SweptForSpeed }

    public static TheoryData<float, float, Approach> FastShots()
    {
        // Three speeds, two wall thicknesses and six approaches make 36 rows, and the test runs
        // four starting phases for each.
        var data = new TheoryData<float, float, Approach>();
        // up to the speed the sweep is promised for
        foreach (float speed in new[] { 25f, 60f, 120f })
        foreach (float wall in new[] { 0.02f, 0.05f })
        foreach (var approach in Enum.GetValues<Approach>())
            data.Add(speed, wall, approach);
        return data;
    }

    [Theory]
    [MemberData(nameof(FastShots))]
    public void A_swept_body_never_gets_through_a_thin_static_wall(float speed, float wall, Approach approach)
    {
        const float size = 0.1f, wallX = 5;
        // the step may end anywhere before the wall, so several starting phases are tried
        for (float phase = 0; phase < 1; phase += 0.25f)
        {
            using var scene = new PhysicsScene();
            scene.StaticBox("Wall", new Vector3(wallX, 0, 0), new Vector3(wall, 40, 40));
            // A phase is a fraction of one step's travel. At 120 m/s a step is 2 m, so the shots
            // start at x = 0, -0.5, -1 and -1.5.
            var bullet = scene.Body("Bullet", new Vector3(-phase * speed * PhysicsScene.Dt, 0, 0), new Vector3(size, size, size));
            var rb = bullet.GetComponent<RigidBody>()!;
            rb.UseGravity = approach == Approach.AlongTheFloor;
            rb.EnableCcd = approach != Approach.SweptForSpeed;
            if (approach == Approach.AlongTheFloor)
            {
                scene.Table();
                // The table's top is at y = 0, so the bullet is raised by half its size to lie on
                // it.
                bullet.Position += new Vector3(0, size / 2, 0);
            }
            if (approach == Approach.Bouncy) bullet.GetComponent<BoxCollider>()!.Material = PhysicsScene.Material(0.5f, bounce: 1);
            var direction = approach == Approach.Slanted ? Vector3.Normalize(new Vector3(1, 0.2f, 0.6f)) : Vector3.UnitX;
            rb.Velocity = direction * speed;
            if (approach is Approach.Spinning or Approach.SweptForSpeed) rb.AngularVelocity = new Vector3(3, 20, 7);

            // The frame count covers 10 m of travel at full speed plus ten frames, which is enough
            // to reach the wall at 5 m even from the furthest phase or on the slant.
            for (int frame = 0; frame < 10 * 60 / speed + 10; frame++)
            {
                scene.Frames(1);
                // The check runs after each frame, because a body that passed through could come
                // back before the end. The limit is the far face of the wall.
                Assert.True(bullet.Position.X < wallX + wall / 2, $"phase {phase}, frame {frame}: at {bullet.Position}");
            }
        }
    }

    [Fact]
    public void Bodies_leave_the_world_while_inactive_or_disabled_and_when_destroyed()
    {
        using var scene = new PhysicsScene();
        var floor = scene.StaticBox("Floor", Vector3.Zero, new Vector3(4, 0.2f, 4));
        var box = scene.Body("Box", new Vector3(0, 3, 0));
        var down = new Pawnfall.Engine.Math.Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        scene.Frames(1);
        Assert.Equal(2, scene.Physics.BodyCount);

        // The raycasts follow with no frame between, so leaving and rejoining the world must
        // already show in the next query.
        box.SetActive(false);
        Assert.True(scene.Physics.Raycast(down, 20, out var hit));
        Assert.Same(floor, hit.Entity);
        box.SetActive(true);
        Assert.True(scene.Physics.Raycast(down, 20, out hit));
        Assert.Same(box, hit.Entity);

        // The box has to be asleep before its floor goes, so that the fall proves that losing a
        // support wakes a sleeping body.
        scene.FramesUntil(() => box.GetComponent<RigidBody>()!.IsSleeping, 300);
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Frames(60);
        Assert.True(box.Position.Y < 0, "the resting box fell once the floor was disabled");

        scene.Runtime.Destroy(box);
        scene.Frames(1);
        // The count is 0 because the floor's collider is still disabled and the box has been
        // destroyed.
        Assert.Equal(0, scene.Physics.BodyCount);
    }

    [Fact]
    public void Reloading_the_scene_removes_all_its_bodies()
    {
        using var scene = new PhysicsScene();
        scene.Table();
        scene.Body("A", new Vector3(0, 1, 0));
        scene.Frames(2);

        // Scene 0 is registered with an empty builder, so bodies found after the reload could only
        // be left over from before. No frame runs before the check.
        scene.Runtime.Scenes.LoadScene(0);

        Assert.Equal(0, scene.Physics.BodyCount);
        Assert.False(scene.Physics.Raycast(new(new Vector3(0, 10, 0), -Vector3.UnitY), 100, out _));
    }

    [Fact]
    public void A_cloned_template_keeps_its_physics_settings_shares_its_material_and_gets_its_own_body()
    {
        using var scene = new PhysicsScene();
        var material = PhysicsScene.Material(0.3f, 1, bounceCombine: PhysicsCombine.Multiply);
        // The template is created directly and not through the runtime, so it adds no body of its
        // own and the count below is 2 for the two clones.
        var template = new Pawnfall.Engine.Core.Entity("Template");
        var rb = template.AddComponent<RigidBody>();
        rb.Mass = 3;
        rb.Drag = 0.5f;
        rb.IsKinematic = true;
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 1);
        box.Center = new Vector3(0, 1, 0);
        box.Material = material;

        var a = scene.Runtime.Instantiate(template, new Vector3(-3, 0, 0), Quaternion.Identity);
        var b = scene.Runtime.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        scene.Frames(30);

        var clone = a.GetComponent<RigidBody>()!;
        Assert.Equal((3f, 0.5f, true), (clone.Mass, clone.Drag, clone.IsKinematic));
        var collider = b.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(1, 2, 1), new Vector3(0, 1, 0)), (collider.Size, collider.Center));
        Assert.Same(material, collider.Material);
        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.True(scene.Physics.Raycast(new(new Vector3(3, 10, 0), -Vector3.UnitY), 20, out var hit));
        Assert.Same(b, hit.Entity);
        // The box is 2 high and centred 1 above its entity, so its top is at 2. The clones are
        // kinematic and stay at y = 0 through the 30 frames although no floor holds them.
        Assert.Equal(2f, hit.Point.Y, 4);
    }
}
