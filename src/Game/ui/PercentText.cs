using System.Globalization;

namespace Pawnfall.Game.Ui;

/// <summary>The meter's percentage labels ("0 %" to "100 %"), made once, so showing the meter allocates nothing.</summary>
public static class PercentText
{
    private static readonly string[] Whole = MakeWhole();

    /// <summary>"<paramref name="percent"/> %" for a whole percent.</summary>
    public static string Of(int percent) =>
        (uint)percent < (uint)Whole.Length ? Whole[percent] : percent.ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>The percent written with six significant digits, then " %": a whole percent comes from the made labels.</summary>
    public static string OfG6(float percent)
    {
        Span<char> digits = stackalloc char[32];
        if (percent.TryFormat(digits, out int length, "G6", CultureInfo.InvariantCulture)
            && int.TryParse(digits[..length], NumberStyles.None, CultureInfo.InvariantCulture, out int whole)
            && whole < Whole.Length)
            return Whole[whole];
        return percent.ToString("G6", CultureInfo.InvariantCulture) + " %";
    }

    private static string[] MakeWhole()
    {
        var made = new string[101];
        for (int i = 0; i < made.Length; i++) made[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        return made;
    }
}
