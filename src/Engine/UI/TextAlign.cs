/*
 * Horizontal alignment choices for label text; UiBuilder.Text defaults to Center.
 */
namespace Pawnfall.Engine.UI;

public enum TextAlign { Left, Center, Right }
