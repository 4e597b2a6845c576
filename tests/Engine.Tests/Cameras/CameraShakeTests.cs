/*
 * Checks the strength, length and repeatability of camera shakes by stepping frames and reading
 * ShakeOffset. PeakOver advances the runtime as it measures, so consecutive calls cover
 * consecutive stretches of one shake, and a call whose result is dropped only lets time pass.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Cameras;

public sealed class CameraShakeTests
{
    private const float Dt = 1f / 60;

    private static Runtime NewRuntime()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 7 });
        rt.Scenes.Register(0, new LambdaSceneBuilder("Empty", _ => { }));
        rt.Scenes.LoadScene(0);
        return rt;
    }

    private static float PeakOver(Runtime rt, int frames)
    {
        float peak = 0;
        for (int i = 0; i < frames; i++) { rt.Frame(Dt); peak = MathF.Max(peak, rt.Cameras.ShakeOffset.Length()); }
        return peak;
    }

    [Fact]
    public void A_shake_fades_out_to_exactly_zero_at_its_end()
    {
        using var rt = NewRuntime();
        Assert.Equal(0f, rt.Cameras.ShakeOffset.Length());
        rt.Cameras.Shake(0.5f, 0.5f);

        // The shake lasts 0.5 s, or 30 frames: the three windows cover frames 1 to 6, 7 to 18 and
        // 19 to 29.
        float early = PeakOver(rt, 6);
        float middle = PeakOver(rt, 12);
        float late = PeakOver(rt, 11);
        Assert.InRange(early, 0.15f, 0.5f * 1.5f);
        Assert.True(middle < early && late < middle, $"{early} {middle} {late}");
        // Frame 30 falls on the end itself, where summed float steps may land on either side, so
        // its offset is not checked.
        PeakOver(rt, 1);
        Assert.Equal(0f, PeakOver(rt, 30));
    }

    [Fact]
    public void A_weaker_shake_does_not_replace_a_stronger_one_and_a_stronger_one_does()
    {
        using var rt = NewRuntime();
        rt.Cameras.Shake(0.5f, 0.5f);
        rt.Frame(Dt);
        rt.Cameras.Shake(0.05f, 5f);
        PeakOver(rt, 30);
        // 31 frames have passed, so the strong shake is over; had the weak one of 5 s replaced it,
        // the offset would not be zero.
        Assert.Equal(0f, PeakOver(rt, 5));

        rt.Cameras.Shake(0.05f, 1f);
        rt.Frame(Dt);
        rt.Cameras.Shake(0.6f, 0.25f);
        Assert.True(PeakOver(rt, 5) > 0.1f);
        // 5 + 11 = 16 frames outlast the 15 of the 0.25 s shake, and the weaker 1 s shake must not
        // resume after it.
        PeakOver(rt, 11);
        Assert.Equal(0f, PeakOver(rt, 5));
    }

    [Fact]
    public void Shaking_is_repeatable_and_draws_nothing_from_the_game_random_source()
    {
        using var a = NewRuntime();
        using var b = NewRuntime();
        a.Cameras.Shake(0.4f, 1f);
        b.Cameras.Shake(0.4f, 1f);
        for (int i = 0; i < 10; i++)
        {
            a.Frame(Dt);
            b.Frame(Dt);
            Assert.Equal(a.Cameras.ShakeOffset, b.Cameras.ShakeOffset);
        }
        // This runtime has the same seed but never shook, so an equal first draw shows that
        // shaking used none.
        using var quiet = NewRuntime();
        Assert.Equal(quiet.Random.Range(0, 1_000_000), a.Random.Range(0, 1_000_000));
    }
}
