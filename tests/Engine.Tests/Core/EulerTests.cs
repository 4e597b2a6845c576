/*
 * Checks the angle conversions in Euler and the look rotation against directions and quaternions
 * worked out with System.Numerics. Direction tests rotate a vector and compare through Near, so
 * two quaternions of opposite sign that turn alike both pass.
 */
using System.Numerics;
using Pawnfall.Engine.Math;

namespace Pawnfall.Engine.Tests.Core;

public class EulerTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Angles_apply_about_z_then_x_then_y()
    {
        var q = Euler.ToQuaternion(90, 90, 90);
        // A quaternion product applies its right-hand factor first, so this turns about z, then x,
        // then y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Near(Vector3.Transform(new Vector3(1, 2, 3), expected), Vector3.Transform(new Vector3(1, 2, 3), q));
    }

    [Theory]
    [InlineData(0, 180, 0)]
    [InlineData(12, 1, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 5)]
    public void Reading_back_gives_the_same_angles_in_0_to_360(float x, float y, float z)
    {
        // The vectors hold degrees here, so the allowed distance is wider than the default used
        // for rotated vectors.
        Near(new Vector3(x, y, z), Euler.ToEuler(Euler.ToQuaternion(x, y, z)), 1e-2f);
    }

    [Fact]
    public void A_yaw_of_90_turns_forward_toward_plus_x()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, 90, 0)));
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var direction = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        Near(direction, Vector3.Transform(Vector3.UnitZ, QuaternionUtil.LookRotation(direction, Vector3.UnitY)));
    }

    [Fact]
    public void A_zero_rotation_is_taken_as_no_rotation()
    {
        // A default Quaternion has all four components zero, which is no valid rotation; the
        // entity reads it back as Identity.
        var e = new Pawnfall.Engine.Core.Entity("e") { Rotation = default };
        Assert.Equal(Quaternion.Identity, e.Rotation);
        Assert.Equal(Vector3.UnitZ, e.Forward);
    }
}
