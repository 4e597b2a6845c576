namespace Pawnfall.Engine.Rendering;

/// <summary>One colour of a gradient at a position in 0..1.</summary>
[Serializable]
public sealed class GradientKey
{
    public Color Color;
    public float Time;

    public GradientKey() { }

    public GradientKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}
