using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.UI;

/// <summary>
/// A button over its entity's rectangle. It clicks on release inside it, and only when the
/// press also began inside it; a non-interactable button still takes the press but never clicks.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on this button is held, interactable or not.</summary>
    public bool IsPressed { get; internal set; }

    public event Action? Clicked;

    /// <summary>Fires the click as a release inside the button would: only while the button is live and interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) RaiseClicked();
    }

    /// <summary>Runs every handler, each guarded, so one failing handler neither stops the others nor the frame.</summary>
    internal void RaiseClicked()
    {
        foreach (var handler in Delegate.EnumerateInvocationList(Clicked))
        {
            try { handler(); }
            catch (Exception ex) { Runtime.Lifecycle.Caught($"click handler of button '{Entity.Name}' failed: {ex}"); }
        }
    }

    protected internal override void CopyAuthoredTo(Component clone, CloneContext context)
    {
        base.CopyAuthoredTo(clone, context);
        ((UiButton)clone).Interactable = Interactable;
    }
}
