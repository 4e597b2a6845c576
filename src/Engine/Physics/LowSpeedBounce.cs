using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Pawnfall.Engine.Physics;

/// <summary>
/// The simulation only bounces contacts that approach faster than 1 unit/s. Before the
/// first solver pass of a step this gives every contact point created in that step, that
/// approaches slower than that, the same bounce bias the simulation gives fast ones, so
/// slow elastic knocks still bounce. Resting contacts (no approach) are left alone.
/// Relies on the contact's new-point flag; re-check when upgrading the simulation.
/// </summary>
internal static class LowSpeedBounce
{
    private const float MinApproach = 0.05f;

    public static void Apply(World world)
    {
        var contacts = world.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            if (cd.Restitution <= 0) continue;
            uint used = cd.UsageMask;
            if ((used & ContactData.MaskContact0) != 0) Fix(ref cd, ref cd.Contact0);
            if ((used & ContactData.MaskContact1) != 0) Fix(ref cd, ref cd.Contact1);
            if ((used & ContactData.MaskContact2) != 0) Fix(ref cd, ref cd.Contact2);
            if ((used & ContactData.MaskContact3) != 0) Fix(ref cd, ref cd.Contact3);
        }
    }

    private static void Fix(ref ContactData cd, ref ContactData.Contact c)
    {
        if ((c.Flag & ContactData.Contact.Flags.NewContact) == 0 || c.Bias != 0) return;
        ref var b1 = ref cd.Body1.Data;
        ref var b2 = ref cd.Body2.Data;
        Vector3 v1 = (Vector3)b1.Velocity + Vector3.Cross(b1.AngularVelocity, c.RelativePosition1);
        Vector3 v2 = (Vector3)b2.Velocity + Vector3.Cross(b2.AngularVelocity, c.RelativePosition2);
        float approach = Vector3.Dot(v2 - v1, c.Normal);
        if (approach < -MinApproach) c.Bias = -cd.Restitution * approach;
    }
}
