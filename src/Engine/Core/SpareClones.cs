using System.Numerics;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Engine.Core;

/// <summary>
/// Clones made ahead of time (while a scene loads), so a busy frame takes one instead of copying a
/// template. A spare waits under an inactive holder, so none of its components has woken; taking
/// it places it and wakes it exactly as <see cref="Runtime.Instantiate(Entity, Vector3, Quaternion, Entity?)"/>
/// would. When none is left, taking clones as usual. A clone that has served may be given back:
/// it waits under the holder again, and when taken next its particle systems start over as a new
/// clone's would. Their physics is readied too: their shapes are made and the world keeps a body
/// ready for each of their bodies.
/// </summary>
public sealed class SpareClones
{
    private readonly Runtime runtime;
    private readonly Entity holder;
    private readonly Dictionary<Entity, Stack<Entity>> spares = [];
    // clones given back, whose particles have played once already; both sized so play grows neither
    private readonly HashSet<Entity> served = new(64);
    private readonly List<ParticleSystem> particles = new(16);
    private readonly List<Physics.Collider> colliders = new(16);
    // bodies the spares take when they join the physics world, all kept ready there
    private int bodies;

    /// <summary>Keeps the spares under <paramref name="holder"/>, which is switched off for good; they go with it.</summary>
    public SpareClones(Runtime runtime, Entity holder)
    {
        this.runtime = runtime;
        this.holder = holder;
        holder.SetActive(false);
    }

    public int CountOf(Entity template) => spares.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>Makes one more spare of <paramref name="template"/>.</summary>
    public void Add(Entity template)
    {
        if (holder.IsDestroyed) return;
        // room for the clones a scene gives back beyond those made here
        if (!spares.TryGetValue(template, out var stack)) spares[template] = stack = new Stack<Entity>(16);
        var clone = runtime.Instantiate(template, holder);
        stack.Push(clone);
        bodies += runtime.Physics.Prepare(clone, colliders);
        runtime.Physics.ReserveBodies(bodies);
    }

    /// <summary>A clone of <paramref name="template"/> at a world placement, woken there, under <paramref name="parent"/> when given.</summary>
    public Entity Take(Entity template, Vector3 position, Quaternion rotation, Entity? parent = null)
    {
        if (!spares.TryGetValue(template, out var stack) || !TryPop(stack, out var clone))
            return runtime.Instantiate(template, position, rotation, parent);
        // the holder stands at the origin unturned, so local is world
        clone.LocalPosition = position;
        clone.LocalRotation = rotation;
        clone.SetParent(parent, keepWorld: true);
        if (served.Remove(clone)) Restart(clone);
        return clone;
    }

    /// <summary>Gives back a clone taken for <paramref name="template"/>; one removed meanwhile (with its parent, say) is not kept.</summary>
    public void Return(Entity template, Entity clone)
    {
        if (clone.IsDestroyed || holder.IsDestroyed || !spares.TryGetValue(template, out var stack)) return;
        clone.SetParent(holder, keepWorld: false);
        served.Add(clone);
        stack.Push(clone);
    }

    private void Restart(Entity clone)
    {
        clone.GetComponentsInChildren(particles, includeInactive: true);
        for (int i = 0; i < particles.Count; i++)
        {
            particles[i].Clear();
            if (particles[i].PlayOnAwake) particles[i].Play();
        }
        particles.Clear();
    }

    private static bool TryPop(Stack<Entity> stack, out Entity clone)
    {
        while (stack.TryPop(out clone!))
            if (!clone.IsDestroyed) return true;
        return false;
    }
}
