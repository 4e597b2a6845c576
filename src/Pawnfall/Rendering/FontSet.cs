using Pawnfall.Engine.Services;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The game font baked at a few sizes, each with mipmaps and trilinear filtering so it stays
/// smooth when drawn smaller. Text is drawn with the smallest baked size at least as big
/// as asked, so glyphs are only ever scaled down. The glyphs and their mipmaps are made by
/// <see cref="Bake"/>, which needs no window and so runs while it opens; only the upload waits
/// for the window. (Mipmaps made by the GL driver cost a software renderer over 0.1 s on the
/// first atlas, in the middle of start-up.)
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
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            fonts[i] = font;
        }
        owned = true;
    }

    private static string FontPath => Path.Combine(AppContext.BaseDirectory, RelativePath);

    /// <summary>Rasterises every baked size into atlas images with their mipmaps, as raylib's font loading does, without touching the GPU; null when the font file is missing.</summary>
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
                sizes[i] = new BakedSize(BakedSizes[i], codepoints.Length, glyphs, recs, WithMipmaps(atlas));
            }
        }
        return new Baked(sizes);
    }

    /// <summary>
    /// The atlas (grey and alpha, two bytes a pixel) with every smaller level down to 1x1 after it,
    /// each pixel the mean of the 2x2 above it, as a GL driver makes them: a softer filter thins and
    /// dims small text.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        const int Channels = 2;
        int levels = 1, total = atlas.Width * atlas.Height;
        for (int w = atlas.Width, h = atlas.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var data = (byte*)Raylib.MemAlloc((uint)(total * Channels));
        long first = (long)atlas.Width * atlas.Height * Channels;
        Buffer.MemoryCopy(atlas.Data, data, first, first);
        byte* source = data, target = data + first;
        for (int level = 1, sw = atlas.Width, sh = atlas.Height; level < levels; level++)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            for (int y = 0; y < th; y++)
                for (int x = 0; x < tw; x++)
                {
                    int x0 = 2 * x, x1 = Math.Min(2 * x + 1, sw - 1), y0 = 2 * y, y1 = Math.Min(2 * y + 1, sh - 1);
                    for (int c = 0; c < Channels; c++)
                    {
                        int sum = source[(y0 * sw + x0) * Channels + c] + source[(y0 * sw + x1) * Channels + c]
                            + source[(y1 * sw + x0) * Channels + c] + source[(y1 * sw + x1) * Channels + c];
                        target[(y * tw + x) * Channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            source = target;
            target += tw * th * Channels;
            sw = tw;
            sh = th;
        }
        Raylib.UnloadImage(atlas);
        return atlas with { Data = data, Mipmaps = levels };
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
