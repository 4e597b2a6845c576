/*
 * Checks Easing.Evaluate in two ways: against fixed numbers, and against the rules that tie the
 * in, out and in-out curves of a family together. The family tests take a name such as "Quad", let
 * Curves look up its three Ease members, and compare them at the points in Samples.
 */
using Pawnfall.Engine.Tweens;

namespace Pawnfall.Engine.Tests.Tweens;

public class EasingTests
{
    private const float Tolerance = 1e-5f;
    private static readonly float[] Samples = [0.1f, 0.3f, 0.5f, 0.7f, 0.9f];

    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    public static TheoryData<string> Families => ["Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Elastic", "Back", "Bounce"];

    // Back and Elastic use their own constants for the in-out form, so only the others are halves of the in curve.
    public static TheoryData<string> SplitFamilies => ["Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Bounce"];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_MapsZeroToZero_OneToOne_AndClampsOutsideInput(Ease ease)
    {
        // The ends are compared without a tolerance: a finished tween must land on its end value,
        // not near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0));
        Assert.Equal(1f, Easing.Evaluate(ease, 1));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// The numbers follow from the formulas: InQuad gives 0.5 * 0.5 = 0.25, OutQuad 1 - 0.25 =
    /// 0.75, and OutQuart 1 - 0.0625 = 0.9375. Unset is expected to behave as OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9999999f, 1f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), Tolerance);

    [Theory]
    [MemberData(nameof(Families))]
    public void OutCurves_MirrorTheirInCurves_AndInOutCurvesPassTheMiddle(string family)
    {
        var (inEase, outEase, inOut) = Curves(family);
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), Tolerance);
        // Out is in turned by half a circle: OutQuad at 0.3 is 1 - 0.7 * 0.7 = 0.51.
        foreach (var t in Samples)
            Assert.Equal(1 - Easing.Evaluate(inEase, 1 - t), Easing.Evaluate(outEase, t), Tolerance);
    }

    [Theory]
    [MemberData(nameof(SplitFamilies))]
    public void InOutCurves_AreTheInCurveSqueezedIntoEachHalf(string family)
    {
        var (inEase, _, inOut) = Curves(family);
        foreach (var t in Samples)
        {
            // For InOutQuad, t = 0.3 gives 0.6 * 0.6 / 2 = 0.18, and t = 0.7 gives 1 - 0.18 =
            // 0.82. At 0.5 the second branch gives 1 - 1 / 2.
            float expected = t < 0.5f ? Easing.Evaluate(inEase, 2 * t) / 2 : 1 - Easing.Evaluate(inEase, 2 - 2 * t) / 2;
            Assert.Equal(expected, Easing.Evaluate(inOut, t), Tolerance);
        }
    }

    [Fact]
    public void UnknownEase_IsRejected() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));

    /// <summary>
    /// Enum.Parse throws on an unknown name, so a family listed above needs all three members in
    /// Ease.
    /// </summary>
    private static (Ease In, Ease Out, Ease InOut) Curves(string family) =>
        (Enum.Parse<Ease>("In" + family), Enum.Parse<Ease>("Out" + family), Enum.Parse<Ease>("InOut" + family));
}
