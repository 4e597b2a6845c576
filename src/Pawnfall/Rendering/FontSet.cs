using Pawnfall.Engine.Services;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The game font baked at a few sizes, each with mipmaps and trilinear filtering so it stays
/// smooth when drawn smaller. Text is drawn with the smallest baked size at least as big
/// as asked, so glyphs are only ever scaled down.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string RelativePath = "assets/fonts/Comfortaa-Bold.ttf";
    public static readonly int[] BakedSizes = [24, 48, 96];

    private readonly Font[] fonts;
    private readonly bool owned;

    public FontSet(Log log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (!File.Exists(path))
        {
            log.Error($"font {path} is missing; text falls back to raylib's built-in font");
            fonts = [Raylib.GetFontDefault()];
            return;
        }
        var codepoints = Codepoints();
        fonts = new Font[BakedSizes.Length];
        for (int i = 0; i < BakedSizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, BakedSizes[i], codepoints, codepoints.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            fonts[i] = font;
        }
        owned = true;
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> with.</summary>
    public Font Pick(float pixelSize)
    {
        for (int i = 0; i < fonts.Length - 1; i++)
            if (fonts[i].BaseSize >= pixelSize) return fonts[i];
        return fonts[^1];
    }

    /// <summary>Printable ASCII, Latin-1 and the usual typographic punctuation.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        // U+00A6 is left out: its tall glyph overflows the atlas cell and raylib warns on every start
        for (int c = 0xA0; c <= 0xFF; c++) if (c != 0xA6) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    public void Dispose()
    {
        if (!owned) return;
        for (int i = 0; i < fonts.Length; i++) Raylib.UnloadFont(fonts[i]);
    }
}
