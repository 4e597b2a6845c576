using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;

namespace Pawnfall.Engine.UI;

public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Add(Canvas canvas) => canvases.Add(canvas);
    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void ProcessPointer(InputState input) { _ = runtime; _ = input; }
}
