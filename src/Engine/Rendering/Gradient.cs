/*
 * Blends a colour from a key array that must be sorted by ascending Time, since evaluation stops
 * at the first key at or after t.
 */
namespace Pawnfall.Engine.Rendering;

/// <summary>A colour gradient over 0..1, linear between keys.</summary>
[Serializable]
public sealed class Gradient
{
    public GradientKey[] Keys = [new(Color.White, 0), new(Color.White, 1)];

    public Gradient() { }

    public Gradient(Color start, Color end) => Keys = [new(start, 0), new(end, 1)];

    public Color Evaluate(float t)
    {
        if (Keys.Length == 0) return Color.White;
        if (t <= Keys[0].Time) return Keys[0].Color;
        for (int i = 1; i < Keys.Length; i++)
        {
            // Two keys sharing a time make a hard step: with keys at 0, 0.5, 0.5 and 1, t = 0.5
            // gives the second key's colour and t = 0.6 blends from the third.
            if (t <= Keys[i].Time)
            {
                var a = Keys[i - 1];
                var b = Keys[i];
                float span = b.Time - a.Time;
                return Color.Lerp(a.Color, b.Color, span <= 0 ? 1 : (t - a.Time) / span);
            }
        }
        return Keys[^1].Color;
    }
}
