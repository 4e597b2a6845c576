namespace Pawnfall.Engine.Animation;

/// <summary>A designer curve of a float over time, linear between its keys and flat outside them.</summary>
[Serializable]
public sealed class AnimationCurve
{
    public CurveKey[] Keys = [];

    public float Evaluate(float time)
    {
        if (Keys.Length == 0) return 0;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            var b = Keys[i];
            if (time > b.Time) continue;
            var a = Keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * (time - a.Time) / span;
        }
        return Keys[^1].Value;
    }
}
