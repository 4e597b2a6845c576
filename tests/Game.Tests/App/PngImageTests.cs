/*
 * Writes an image with raylib, loads the file through PngImage and compares it pixel by pixel with
 * the colours kept in memory. It runs once with alpha and once without, since the two formats
 * store a different number of bytes per pixel.
 */
using Pawnfall.Game.Tests.Window;
using Raylib_cs;

namespace Pawnfall.Game.Tests.App;

/// <summary>The screenshot reader against PNGs raylib writes itself (it picks a filter per row, so noise uses all five).</summary>
public class PngImageTests
{
    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    [InlineData(PixelFormat.UncompressedR8G8B8)]
    public void Reads_back_every_pixel_raylib_wrote(PixelFormat format)
    {
        // Unequal sides make a swap of width and height, or of x and y, show up.
        const int width = 37, height = 23;
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(5);
        var expected = new Color[width, height];
        var image = Raylib.GenImageColor(width, height, Color.Black);
        var path = Path.Combine(Path.GetTempPath(), $"pawnfall-png-{Guid.NewGuid():N}.png");
        try
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // smooth areas and noise, so the writer chooses different filters for different rows
                    var c = y % 3 == 0
                        ? new Color((byte)(x * 7), (byte)(y * 11), (byte)(x + y), (byte)255)
                        : new Color((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)(format == PixelFormat.UncompressedR8G8B8 ? 255 : random.Next(256)));
                    expected[x, y] = c;
                    Raylib.ImageDrawPixel(ref image, x, y, c);
                }
            // Converting to RGB drops alpha, which is why the expected alpha was set to 255 for
            // that format.
            Raylib.ImageFormat(ref image, format);
            Assert.True(Raylib.ExportImage(image, path));

            var png = PngImage.Load(path);
            Assert.Equal((width, height), (png.Width, png.Height));
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var e = expected[x, y];
                    Assert.Equal((e.R, e.G, e.B, e.A), png[x, y]);
                }
        }
        finally
        {
            // The image's pixels are native memory the garbage collector doesn't free.
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
