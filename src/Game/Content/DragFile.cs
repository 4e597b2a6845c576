using Pawnfall.Game.Core;

namespace Pawnfall.Game.Content;

/// <summary>The shape of drag.json: the player-side and the opponent-side drag tables.</summary>
internal sealed class DragFile
{
    public DragAmountClass[] DragAmount = [];
    public DragAmountClass[] AIDragAmount = [];
}
