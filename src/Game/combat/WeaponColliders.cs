using Pawnfall.Engine.Core;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Game.Combat;

/// <summary>Keeps a reward weapon clone from touching characters of its own side.</summary>
public static class WeaponColliders
{
    /// <summary>
    /// Makes every collider of <paramref name="weapon"/> pass through every collider of
    /// <paramref name="character"/>, other than the weapon's own when it is the character's child.
    /// </summary>
    public static void KeepApart(PhysicsWorld physics, Entity weapon, Entity character)
    {
        var carried = carriedColliders ??= new(ColliderRoom);
        var ownColliders = characterColliders ??= new(ColliderRoom);
        carried.Clear();
        ownColliders.Clear();
        weapon.GetComponentsInChildren(carried, includeInactive: true);
        character.GetComponentsInChildren(ownColliders, includeInactive: true);
        foreach (var own in ownColliders)
        {
            if (IsWithin(own.Entity, weapon)) continue;
            foreach (var c in carried) physics.IgnoreCollision(c, own);
        }
        carried.Clear();
        ownColliders.Clear();
    }

    // colliders of a character or a weapon the lists hold without growing
    private const int ColliderRoom = 32;

    // reused, so arming a weapon or putting up a shield in battle allocates no lists; per thread, as tests run battles side by side
    [ThreadStatic] private static List<Collider>? carriedColliders;
    [ThreadStatic] private static List<Collider>? characterColliders;

    private static bool IsWithin(Entity entity, Entity root)
    {
        for (var e = entity; e != null; e = e.Parent)
            if (e == root) return true;
        return false;
    }
}
