using System.Numerics;

namespace Pawnfall.Engine.Core;

/// <summary>
/// Clones made ahead of time (while a scene loads), so a busy frame takes one instead of copying a
/// template. A spare waits under an inactive holder, so none of its components has woken; taking
/// it places it and wakes it exactly as <see cref="Runtime.Instantiate(Entity, Vector3, Quaternion, Entity?)"/>
/// would. When none is left, taking clones as usual.
/// </summary>
public sealed class SpareClones
{
    private readonly Runtime runtime;
    private readonly Entity holder;
    private readonly Dictionary<Entity, Stack<Entity>> spares = [];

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
        if (!spares.TryGetValue(template, out var stack)) spares[template] = stack = new Stack<Entity>();
        stack.Push(runtime.Instantiate(template, holder));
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
        return clone;
    }

    private static bool TryPop(Stack<Entity> stack, out Entity clone)
    {
        while (stack.TryPop(out clone!))
            if (!clone.IsDestroyed) return true;
        return false;
    }
}
