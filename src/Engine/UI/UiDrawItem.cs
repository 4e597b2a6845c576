using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.UI;

/// <summary>One visible interface element in paint order, as the last layout placed it.</summary>
public readonly record struct UiDrawItem(Entity Entity, ScreenRect Rect, float Scale, UiImage? Image, UiText? Text, UiButton? Button);
