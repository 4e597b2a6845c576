/*
 * Pins the text form that ContentJson gives to content: indented, with line feeds, vectors as
 * three-number arrays and colours as hex strings. One test writes a board layout and reads it
 * back; the other reads hand-written snippets.
 */
using System.Numerics;
using System.Text.Json;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Board;
using Pawnfall.Game.Content;

namespace Pawnfall.Game.Tests.Content;

public sealed class ContentJsonTests
{
    [Fact]
    public void WrittenContentUsesLineFeedsAndReadsBackTheSame()
    {
        var layout = new GridsData { GridName = "two", AvailableGrids = [new(-0.8f, 0, 0.75f), new(0.8f, 0, -0.75f)], Gridoffset = new(0, 0, -3), TableIndx = [0, 2] };
        var text = ContentJson.Serialize(layout);
        Assert.DoesNotContain('\r', text);
        Assert.Contains("\n  \"GridName\": \"two\",\n", text);

        var back = JsonSerializer.Deserialize<GridsData>(text, ContentJson.Options)!;
        // The members are compared one by one; the arrays are compared by their elements, not by
        // reference.
        Assert.Equal(layout.AvailableGrids, back.AvailableGrids);
        Assert.Equal(layout.Gridoffset, back.Gridoffset);
        Assert.Equal(layout.TableIndx, back.TableIndx);
    }

    [Fact]
    public void ColoursAndVectorsUseTheCompactNotations()
    {
        var gradient = JsonSerializer.Deserialize<Gradient>("""{ "Keys": [{ "Color": "#FF8000", "Time": 0 }, { "Color": "#00000080", "Time": 1 }] }""", ContentJson.Options)!;
        Assert.Equal(new Color(1, 128 / 255f, 0), gradient.Keys[0].Color);
        // The last two hex digits are the alpha: 80 is 128, giving about 0.502.
        Assert.Equal(128 / 255f, gradient.Keys[1].Color.A, 5);
        // The closing quote in the searched text rules out an appended alpha pair, so this colour
        // must be written back with six digits.
        Assert.Contains("\"#FF8000\"", ContentJson.Serialize(gradient));
        Assert.Equal(new Vector3(1.5f, 0, -2), JsonSerializer.Deserialize<Vector3>("[1.5, 0, -2]", ContentJson.Options));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Vector3>("[1, 2]", ContentJson.Options));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Vector3>("[1, 2, 3, 4]", ContentJson.Options));
    }
}
