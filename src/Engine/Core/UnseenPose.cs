namespace Pawnfall.Engine.Core;

/// <summary>
/// For a behaviour whose only work is moving its entity for the eye (a spin, a turn toward the
/// camera): whether that work can be skipped, because no window draws the runtime
/// (<see cref="Runtime.Unwatched"/>) and nothing the game reads back, a collider or an
/// interface element, is on the entity or below it. Rechecked only when the hierarchy changed.
/// </summary>
public struct UnseenPose
{
    private uint checkedVersion;
    private bool checkedOnce;
    private bool readBack;

    public bool CanSkip(Runtime runtime, Entity entity)
    {
        if (!runtime.Unwatched) return false;
        if (!checkedOnce || checkedVersion != runtime.HierarchyVersion)
        {
            checkedOnce = true;
            checkedVersion = runtime.HierarchyVersion;
            readBack = IsReadBack(entity);
        }
        return !readBack;
    }

    /// <summary>Whether the entity or anything below it carries a collider (enabled or not) or an interface element, whose rectangle the pointer hits.</summary>
    internal static bool IsReadBack(Entity entity)
    {
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Physics.Collider or UI.UiRect or UI.UiImage or UI.UiButton or UI.UiText) return true;
        for (int i = 0; i < entity.ChildCount; i++)
            if (IsReadBack(entity.GetChild(i))) return true;
        return false;
    }
}
