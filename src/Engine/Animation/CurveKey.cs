namespace Pawnfall.Engine.Animation;

/// <summary>One point of a float curve.</summary>
[Serializable]
public sealed class CurveKey
{
    public float Time;
    public float Value;

    public CurveKey() { }

    public CurveKey(float time, float value)
    {
        Time = time;
        Value = value;
    }
}
