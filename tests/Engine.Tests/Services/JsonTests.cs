/*
 * Checks the JSON helper in both directions: the exact text it writes, the relaxed syntax it
 * accepts, and the errors it raises for bad content. Sample is the shape used throughout, mixing
 * public fields, a property, an enum and a list. Failures surface as ContentException, whose
 * source name is the second argument given to Deserialize.
 */
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Tests.Services;

public sealed class JsonTests
{
    public enum Shade { Red, DeepBlue }

    public sealed class Sample
    {
        public int Count;
        public float Share;
        public Shade Shade;
        public List<int> Cells = [];
        /// <summary>
        /// A property among fields, so the tests cover both kinds of member. In the output it comes
        /// before the fields although it is declared last.
        /// </summary>
        public string Name { get; set; } = "";
    }

    [Fact]
    public void WritesTwoSpaceIndentsAndLineFeedsOnlyWithEnumsByName()
    {
        var sample = new Sample { Count = 2, Share = 0.6f, Shade = Shade.DeepBlue, Cells = [3, 4], Name = "board" };

        string text = Json.Serialize(sample);

        Assert.DoesNotContain('\r', text);
        // Compares the whole text, so indentation, member order and number format are all fixed:
        // 0.6f has to appear as 0.6, not with the extra digits of a widened double.
        Assert.Equal(
            "{\n  \"Name\": \"board\",\n  \"Count\": 2,\n  \"Share\": 0.6,\n  \"Shade\": \"DeepBlue\",\n  \"Cells\": [\n    3,\n    4\n  ]\n}",
            text);
        Assert.Equal("[]", Json.Serialize(new List<int>()));

        var back = Json.Deserialize<Sample>(text, "roster");
        Assert.Equal((2, 0.6f, Shade.DeepBlue, "board"), (back.Count, back.Share, back.Shade, back.Name));
        Assert.Equal([3, 4], back.Cells);
    }

    [Fact]
    public void ReadsAuthoredContentWithCommentsAndTrailingCommas()
    {
        // Comments of both styles and trailing commas, in the list as well as the object, are not
        // standard JSON but must be accepted here.
        const string text = """
            {
              // designer note
              "Count": 5, /* five */
              "Cells": [1, 2,],
            }
            """;

        var sample = Json.Deserialize<Sample>(text, "levels.json");

        Assert.Equal(5, sample.Count);
        Assert.Equal([1, 2], sample.Cells);
    }

    /// <summary>
    /// Lines and positions count from 1. A syntax error points at the offending character: the
    /// brace in the first row is the 11th on its line. A value of the wrong type is reported just
    /// past its end: "many" fills positions 12 to 17, which gives 18.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"Count\": 1,\n  \"Name\": }", 3, 11, "$.Name", "invalid start of a value")]
    [InlineData("{\n  \"Count\": \"many\"\n}", 2, 18, "$.Count", "System.Int32")]
    [InlineData("{ \"Shade\": \"Purple\" }", 1, 20, "$.Shade", "could not be converted to")]
    [InlineData("", 1, 1, "$", "does not contain any JSON")]
    public void ABrokenFileNamesItselfThePlaceAndWhatWasExpected(string text, int line, int position, string path, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Json.Deserialize<Sample>(text, "levels.json"));

        Assert.Equal(("levels.json", line, position, path), (e.SourceName, e.Line, e.Position, e.JsonPath));
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"levels.json, line {line}, position {position}, at {path}: ", e.Message);
        // The serializer's own message carries a location suffix with its own numbering, which
        // must not appear beside the one built here.
        Assert.DoesNotContain("LineNumber", e.Message);
    }

    [Fact]
    public void NullWhereAValueIsExpectedIsAContentError()
    {
        // The word null is valid JSON, so parsing succeeds and the helper has to reject the result
        // itself. The message then has no line or position.
        var e = Assert.Throws<ContentException>(() => Json.Deserialize<Sample>("null", "roster"));
        Assert.Equal("roster: expected Sample, found null", e.Message);
    }
}
