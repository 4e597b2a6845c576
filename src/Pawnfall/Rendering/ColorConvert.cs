/*
 * Turns the engine's float colours into raylib's byte ones and multiplies colours channel by
 * channel.
 */
using EngineColor = Pawnfall.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Pawnfall.App.Rendering;

internal static class ColorConvert
{
    public static RlColor ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor ToRaylib(EngineColor c, float alphaScale) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaScale));

    public static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 gives 128, while 1.7 clamps to 255.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
