using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;

namespace Pawnfall.Engine.UI;

/// <summary>
/// Places the live canvases on the screen, keeps the painter's draw list and owns the pointer
/// for gestures that begin on the interface.
///
/// Layout: canvases in ascending <see cref="Canvas.SortOrder"/>, ties in the order they were
/// enabled; the canvas covers the screen (a <see cref="UiRect"/> on the canvas entity gets the
/// screen rectangle); each active entity below is placed inside its nearest ancestor's
/// rectangle, and one without a <see cref="UiRect"/> simply shares that rectangle. Inactive
/// entities hide their whole subtree; a live canvas nested in another is laid out on its own.
/// An element's own local position (x, y in reference pixels) shifts it and its local scale grows it
/// about its pivot, so transform tweens and animators work on the interface too.
///
/// Pointer: a press on a raycast target (any live button, or an image with
/// <see cref="UiImage.RaycastTarget"/>) belongs to the interface until release. The button it
/// presses is the hit element's own or, failing that, the nearest ancestor's up to the canvas,
/// so icons and labels on a button press the button. The button clicks on release only if the
/// pointer is inside it again and it is still live and interactable.
/// Layout runs at the start of the pointer pass; the host calls <see cref="Layout"/> again right
/// before painting so the picture includes this frame's updates and tweens.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private readonly List<UiDrawItem> drawList = [];
    private readonly List<UiDrawItem> targets = [];
    private UiButton? pressed;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Live canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Visible elements in paint order (back to front) as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    /// <summary>Raised before a button's own handlers when the pointer clicks it, for feedback every button shares.</summary>
    public event Action<UiButton>? ButtonClicked;

    /// <summary>Whether the pointer was over a raycast target at this frame's pointer pass.</summary>
    public bool IsPointerOverUi { get; private set; }

    internal void Add(Canvas canvas) => canvases.Add(canvas);
    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Places every element of the live canvases on the current screen and rebuilds the draw list.</summary>
    public void Layout()
    {
        drawList.Clear();
        targets.Clear();
        SortCanvases();
        var size = runtime.ScreenSize;
        var screen = new ScreenRect(0, 0, size.X, size.Y);
        for (int i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            canvas.Scale = canvas.ScaleFor(size);
            Place(canvas.Entity, Parts.Of(canvas.Entity), screen, canvas.Scale, isCanvas: true);
        }
    }

    /// <summary>The entity of the topmost raycast target under <paramref name="screenPoint"/> as of the last layout, or null.</summary>
    public Entity? HitTest(Vector2 screenPoint)
    {
        int i = TopTargetAt(screenPoint);
        return i < 0 ? null : targets[i].Entity;
    }

    internal void ProcessPointer(InputState input)
    {
        Layout();
        int hit = TopTargetAt(input.PointerPosition);
        IsPointerOverUi = hit >= 0;
        if (input.RawPressed)
        {
            pressed = null;
            if (hit < 0) return;
            input.GestureOnUi = true;
            pressed = ButtonFor(targets[hit]);
            if (pressed != null) pressed.IsPressed = true;
            return;
        }
        if (pressed == null) return;
        int at = IndexOfLive(pressed);
        if (at < 0 || input.RawReleased)
        {
            var button = pressed;
            pressed = null;
            button.IsPressed = false;
            if (at >= 0 && input.RawReleased && button.Interactable && targets[at].Rect.Contains(input.PointerPosition))
            {
                ButtonClicked?.Invoke(button);
                button.RaiseClicked();
            }
        }
    }

    private void Place(Entity entity, in Parts parts, ScreenRect parentRect, float scale, bool isCanvas)
    {
        var rect = parentRect;
        var uiRect = parts.Rect;
        if (uiRect != null && !isCanvas) rect = uiRect.Resolve(parentRect, scale);
        var offset = entity.LocalPosition;
        if (!isCanvas && (offset.X != 0 || offset.Y != 0))
            rect = rect with { X = rect.X + offset.X * scale, Y = rect.Y + offset.Y * scale };
        var local = entity.LocalScale;
        if (!isCanvas && (local.X != 1 || local.Y != 1))
        {
            // an element's own scale grows or shrinks it about its pivot, children and text included
            var pivot = uiRect?.Pivot ?? new Vector2(0.5f, 0.5f);
            float px = rect.X + rect.Width * pivot.X, py = rect.Y + rect.Height * pivot.Y;
            rect = new ScreenRect(px - rect.Width * pivot.X * local.X, py - rect.Height * pivot.Y * local.Y, rect.Width * local.X, rect.Height * local.Y);
            scale *= MathF.Min(MathF.Abs(local.X), MathF.Abs(local.Y));
        }
        if (uiRect != null) uiRect.ScreenRect = rect;

        var image = Live(parts.Image);
        var text = Live(parts.Text);
        var button = Live(parts.Button);
        if (image != null || text != null || button != null)
        {
            var item = new UiDrawItem(entity, rect, scale, image, text, button);
            if (image != null || text != null) drawList.Add(item);
            if (button != null || image is { RaycastTarget: true }) targets.Add(item);
        }

        for (int i = 0; i < entity.ChildCount; i++)
        {
            var child = entity.GetChild(i);
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var childParts = Parts.Of(child);
            if (Live(childParts.Canvas) != null) continue;
            Place(child, childParts, rect, scale, isCanvas: false);
        }
    }

    private static T? Live<T>(T? component) where T : Component => component is { IsActiveAndEnabled: true } ? component : null;

    private static bool IsLiveCanvas(Entity entity) => entity.GetComponent<Canvas>() is { IsActiveAndEnabled: true };

    /// <summary>
    /// An entity's first interface component of each kind, as <see cref="Entity.GetComponent{T}"/>
    /// finds them, gathered in one pass over its components: layout visits every element twice a frame.
    /// </summary>
    private readonly struct Parts
    {
        public readonly UiRect? Rect;
        public readonly UiImage? Image;
        public readonly UiText? Text;
        public readonly UiButton? Button;
        public readonly Canvas? Canvas;

        private Parts(Entity entity)
        {
            var components = entity.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                switch (c)
                {
                    case UiRect r: Rect ??= r; break;
                    case UiImage m: Image ??= m; break;
                    case UiText t: Text ??= t; break;
                    case UiButton b: Button ??= b; break;
                    case Canvas v: Canvas ??= v; break;
                }
            }
        }

        public static Parts Of(Entity entity) => new(entity);
    }

    /// <summary>Insertion sort: stable, so equal sort orders keep their enable order, and it allocates nothing.</summary>
    private void SortCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortOrder > canvas.SortOrder) at--;
            ordered.Insert(at, canvas);
        }
    }

    private int TopTargetAt(Vector2 point)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Rect.Contains(point)) return i;
        return -1;
    }

    private int IndexOfLive(UiButton button)
    {
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].Button == button) return i;
        return -1;
    }

    private static UiButton? ButtonFor(UiDrawItem item)
    {
        for (var e = item.Entity; e != null; e = e.Parent)
        {
            var button = Live(e.GetComponent<UiButton>());
            if (button != null) return button;
            if (IsLiveCanvas(e)) break;
        }
        return null;
    }
}
