using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;

namespace Pawnfall.Engine.UI;

public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawItem> drawList = [];

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Visible elements in paint order (back to front) as of the last <see cref="Layout"/>.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    internal void Add(Canvas canvas) => canvases.Add(canvas);
    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Places every element of the live canvases on the current screen and rebuilds the draw list.</summary>
    public void Layout() { _ = runtime; }

    internal void ProcessPointer(InputState input) { _ = input; }
}
