using Pawnfall.Engine.Services;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The game font baked at a few sizes, each with mipmaps and trilinear filtering so it stays
/// smooth when drawn smaller. Text is drawn with the smallest baked size at least as big
/// as asked, so glyphs are only ever scaled down. The glyphs are rasterised by <see cref="Bake"/>,
/// which needs no window and so runs while it opens; only the upload waits for the window.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    // raylib's own padding around each glyph of a loaded font
    private const int GlyphPadding = 4;

    public const string RelativePath = "assets/fonts/Comfortaa-Bold.ttf";
    public static readonly int[] BakedSizes = [24, 48, 96];

    private readonly Font[] fonts;
    private readonly bool owned;

    /// <summary>Uploads the baked sizes; needs the window. A missing font file falls back to raylib's built-in font.</summary>
    public FontSet(Log log, Baked? baked)
    {
        if (baked == null)
        {
            log.Error($"font {FontPath} is missing; text falls back to raylib's built-in font");
            fonts = [Raylib.GetFontDefault()];
            return;
        }
        fonts = new Font[baked.Sizes.Length];
        for (int i = 0; i < fonts.Length; i++)
        {
            var size = baked.Sizes[i];
            var font = new Font
            {
                BaseSize = size.PixelSize,
                GlyphCount = size.GlyphCount,
                GlyphPadding = GlyphPadding,
                Glyphs = size.Glyphs,
                Recs = size.Recs,
                Texture = Raylib.LoadTextureFromImage(size.Atlas),
            };
            Raylib.UnloadImage(size.Atlas);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            fonts[i] = font;
        }
        owned = true;
    }

    private static string FontPath => Path.Combine(AppContext.BaseDirectory, RelativePath);

    /// <summary>Rasterises every baked size into atlas images, as raylib's font loading does, without touching the GPU; null when the font file is missing.</summary>
    public static Baked? Bake()
    {
        if (!File.Exists(FontPath)) return null;
        var data = File.ReadAllBytes(FontPath);
        var codepoints = Codepoints();
        var sizes = new BakedSize[BakedSizes.Length];
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, BakedSizes[i], points, codepoints.Length, FontType.Default);
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BakedSizes[i], GlyphPadding, 0);
                sizes[i] = new BakedSize(BakedSizes[i], codepoints.Length, glyphs, recs, atlas);
            }
        }
        return new Baked(sizes);
    }

    /// <summary>One baked size: raylib's glyph data and rectangles (owned by the font once uploaded) and its atlas image.</summary>
    internal readonly struct BakedSize(int pixelSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public int PixelSize { get; } = pixelSize;
        public int GlyphCount { get; } = glyphCount;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
    }

    internal sealed class Baked(BakedSize[] sizes)
    {
        public BakedSize[] Sizes { get; } = sizes;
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
