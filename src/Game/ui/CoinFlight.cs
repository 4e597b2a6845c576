using System.Globalization;
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tweens;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Ui;

/// <summary>
/// The collect flourish: a handful of coins pop out of the result's reward, fly one after another
/// to the coin counter (which bumps at each landing) while the counter counts up from the old
/// balance to the new one. It only shows what has already been paid.
/// </summary>
public sealed class CoinFlight : Behaviour
{
    public const float PopTime = 0.15f;
    public const float FlightTime = 0.45f;
    public const float Stagger = 0.06f;

    /// <summary>The count starts as the first coin lands and reads the new balance at <see cref="Duration"/>.</summary>
    public const float Duration = 1f;

    public Entity[] Coins = [];
    public UiText? Counter;

    /// <summary>Where the coins land: the counter's coin icon.</summary>
    public Entity? Target;

    /// <summary>What bumps as each coin lands: the counter's pill.</summary>
    public Entity? Bumper;

    public bool IsFlying { get; private set; }

    /// <summary>Starts the flight from <paramref name="from"/> and the count from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public void Play(Entity? from, int before, int after)
    {
        // a screen shown this frame has not been placed yet
        Runtime.Ui.Layout();
        var start = ReferencePoint(from);
        var end = ReferencePoint(Target);
        IsFlying = true;
        for (int i = 0; i < Coins.Length; i++)
        {
            var coin = Coins[i];
            var rect = coin.GetComponent<UiRect>()!;
            coin.DOKill();
            // a small ring of coins around the reward, so they read as many
            float angle = i * 2.4f;
            rect.AnchoredPosition = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (24 + 6 * i);
            coin.LocalScale = Vector3.Zero;
            coin.SetActive(true);
            float delay = i * Stagger;
            coin.DOScale(1f, PopTime).SetDelay(delay).SetEase(Ease.OutBack);
            bool last = i == Coins.Length - 1;
            rect.DOAnchorPos(end, FlightTime).SetDelay(delay + PopTime).SetEase(Ease.InQuad).OnComplete(() => Land(coin, last));
        }
        StartRoutine(Count(before, after));
    }

    private void Land(Entity coin, bool last)
    {
        coin.SetActive(false);
        if (last) IsFlying = false;
        if (Bumper == null) return;
        Bumper.DOKill();
        Bumper.LocalScale = new Vector3(1.12f, 1.12f, 1f);
        Bumper.DOScale(Vector3.One, 0.12f).SetEase(Ease.OutQuad);
    }

    private IEnumerator<object?> Count(int before, int after)
    {
        float start = PopTime + FlightTime;
        float t = 0;
        while (t < Duration)
        {
            t += Time.DeltaTime;
            float k = Math.Clamp((t - start) / (Duration - start), 0f, 1f);
            if (Counter != null) Counter.Text = ((int)MathF.Round(before + (after - before) * Easing.Evaluate(Ease.OutQuad, k))).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        if (Counter != null) Counter.Text = after.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The centre of an element in reference pixels from the screen's centre, as the flying coins are placed.</summary>
    private Vector2 ReferencePoint(Entity? element)
    {
        var rect = element?.GetComponent<UiRect>();
        if (rect == null) return Vector2.Zero;
        var canvas = Entity.GetComponentInParent<Canvas>();
        float scale = canvas?.Scale ?? 1f;
        return (rect.ScreenRect.Center - Runtime.ScreenSize / 2) / scale;
    }
}
