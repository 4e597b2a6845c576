using Pawnfall.Engine.Core;
using Pawnfall.Engine.Input;

namespace Pawnfall.Engine.UI;

public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    internal void ProcessPointer(InputState input) { _ = runtime; _ = input; }
}
