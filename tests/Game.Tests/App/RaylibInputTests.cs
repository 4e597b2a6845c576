/*
 * Checks `RaylibInput.Map` against a table of window keys: both ends of the letter, digit and
 * function-key ranges must reach their engine key, while Escape, F11, F12 and LeftShift must come
 * back as Key.None.
 */
using Pawnfall.App;
using Pawnfall.Engine.Input;
using Raylib_cs;

namespace Pawnfall.Game.Tests.App;

public class RaylibInputTests
{
    /// <summary>
    /// The keypad's Enter shares Key.Enter.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F10, Key.F10)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.Escape, Key.None)]
    [InlineData(KeyboardKey.F11, Key.None)]
    [InlineData(KeyboardKey.F12, Key.None)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    public void Window_keys_map_onto_engine_keys_and_the_app_keeps_its_own(KeyboardKey key, Key expected) =>
        Assert.Equal(expected, RaylibInput.Map(key));
}
