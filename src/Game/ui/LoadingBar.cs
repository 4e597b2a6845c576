using System.Globalization;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Shows the background load of <see cref="Loader"/> on a horizontal bar and a percentage.
/// A load reports 0.9 once the scene is built and only waits for activation, so the bar
/// counts that as full.
/// </summary>
public sealed class LoadingBar : Behaviour, IUpdatable
{
    private const float BuiltProgress = 0.9f;

    private static readonly string[] Percents = MakePercents();

    public CustomLoading? Loader;

    /// <summary>The bar's fill; its fill amount follows the load.</summary>
    public UiImage? Fill;

    /// <summary>Optional label showing the fill as a whole percentage.</summary>
    public UiText? Percent;

    protected override void Update()
    {
        var op = Loader?.Operation;
        if (op != null) Show(System.Math.Clamp(op.Progress / BuiltProgress, 0f, 1f));
    }

    private void Show(float fraction)
    {
        if (Fill != null) Fill.FillAmount = fraction;
        if (Percent != null) Percent.Text = Percents[(int)(fraction * 100f + 0.5f)];
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
