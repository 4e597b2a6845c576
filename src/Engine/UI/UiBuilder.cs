using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Engine.UI;

/// <summary>
/// Short ways to build interface trees in code. Containers (canvas, group, panel) come back as
/// entities to build further under; leaves come back as the component the game drives. Sizes
/// and positions are in reference pixels. Under a template parent the new entities stay
/// templates, so item views can be built once and cloned.
/// </summary>
public static class UiBuilder
{
    public static Entity Canvas(Scene scene, string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortOrder = 0) =>
        AddCanvas(scene.CreateEntity(name), referenceResolution, matchWidthOrHeight, sortOrder);

    public static Entity Canvas(Scene scene, string name, Vector2 referenceResolution, CanvasScaleMode scaleMode, int sortOrder = 0)
    {
        var e = Canvas(scene, name, referenceResolution, sortOrder: sortOrder);
        e.GetComponent<Canvas>()!.ScaleMode = scaleMode;
        return e;
    }

    public static Entity Canvas(Entity parent, string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortOrder = 0) =>
        AddCanvas(Create(parent, name), referenceResolution, matchWidthOrHeight, sortOrder);

    /// <summary>An invisible container stretched over its parent, e.g. a group shown and hidden as one.</summary>
    public static Entity Group(Entity parent, string name)
    {
        var e = Create(parent, name);
        e.AddComponent<UiRect>().Stretch();
        return e;
    }

    /// <summary>A full-parent panel; its image takes presses, so nothing behind it can be pressed.</summary>
    public static Entity Panel(Entity parent, string name, Color color)
    {
        var e = Group(parent, name);
        var image = e.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = UiSprite.Rect;
        return e;
    }

    public static Entity Panel(Entity parent, string name, Vector2 anchor, Vector2 size, Color color, Vector2 position = default) =>
        Image(parent, name, anchor, size, color, null, position).Entity;

    public static UiImage Image(Entity parent, string name, Vector2 anchor, Vector2 size, Color color, UiSprite? sprite = null, Vector2 position = default)
    {
        var e = Create(parent, name);
        e.AddComponent<UiRect>().Place(anchor, size, position);
        var image = e.AddComponent<UiImage>();
        image.Color = color;
        if (sprite != null) image.Sprite = sprite;
        return image;
    }

    /// <summary>A label stretched over its parent; <see cref="Place{T}"/> moves it elsewhere.</summary>
    public static UiText Text(Entity parent, string name, string text, float fontSize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var e = Group(parent, name);
        var label = e.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Align = align;
        return label;
    }

    /// <summary>
    /// A centred button with a label child named "Label"; <see cref="Place{T}"/> moves it elsewhere.
    /// Click handlers are not cloned with a template: bind them on the clone.
    /// </summary>
    public static UiButton Button(Entity parent, string name, string label, Vector2 size, Color color, Action? onClick = null, float fontSize = 40f)
    {
        var e = Image(parent, name, UiAnchor.Center, size, color).Entity;
        var button = e.AddComponent<UiButton>();
        if (onClick != null) button.Clicked += onClick;
        Text(e, "Label", label, fontSize);
        return button;
    }

    /// <summary>Anchors the element to one point of its parent, with a size and an offset from that point.</summary>
    public static T Place<T>(this T element, Vector2 anchor, Vector2 size, Vector2 position = default) where T : Component
    {
        Place(element.Entity, anchor, size, position);
        return element;
    }

    public static Entity Place(this Entity element, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var rect = element.GetComponent<UiRect>() ?? element.AddComponent<UiRect>();
        rect.Place(anchor, size, position);
        return element;
    }

    private static Entity AddCanvas(Entity e, Vector2 referenceResolution, float match, int sortOrder)
    {
        var canvas = e.AddComponent<Canvas>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.MatchWidthOrHeight = match;
        canvas.SortOrder = sortOrder;
        return e;
    }

    private static Entity Create(Entity parent, string name)
    {
        if (parent.Scene != null) return parent.Scene.CreateEntity(name, parent);
        var e = new Entity(name);
        e.SetParent(parent, keepWorld: false);
        return e;
    }
}
