namespace Pawnfall.Game.Content;

/// <summary>The colour notation of the data files.</summary>
internal static class HexColor
{
    /// <summary>True for "#" followed by six or eight hex digits.</summary>
    public static bool IsValid(string text)
    {
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        for (int i = 1; i < text.Length; i++)
            if (!char.IsAsciiHexDigit(text[i])) return false;
        return true;
    }
}
