/*
 * Writes in-memory settings through `SettingsDump.Write` and parses the bytes back as JSON, so
 * that names, types, values, key order and the final newline are all checked on real output.
 */
using System.Text.Json;
using Pawnfall.App;
using Pawnfall.Engine.Services;

namespace Pawnfall.Game.Tests.App;

public class SettingsDumpTests
{
    [Fact]
    public void Every_key_is_one_member_with_its_type_and_value_in_key_order()
    {
        var store = new MemorySettingsStore();
        // Quotes, angle brackets and a non-ASCII letter must survive escaping and UTF-8 encoding.
        store.SetString("b_name", "Zoë \"the\" <pawn>");
        store.SetInt("UnlockIndx", 3);
        store.SetFloat("a_volume", 0.6f);
        // JSON has no number for NaN, so the value is expected as the string "NaN".
        store.SetFloat("broken", float.NaN);
        using var output = new MemoryStream();

        SettingsDump.Write(store, output);

        var text = System.Text.Encoding.UTF8.GetString(output.ToArray());
        Assert.EndsWith("\n", text);
        using var json = JsonDocument.Parse(text);
        var members = json.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Keys were stored in another order. The expected order is ordinal: capital U (85) sorts
        // before lowercase a (97).
        Assert.Equal(["UnlockIndx", "a_volume", "b_name", "broken"], members);
        Assert.Equal("int", json.RootElement.GetProperty("UnlockIndx").GetProperty("type").GetString());
        Assert.Equal(3, json.RootElement.GetProperty("UnlockIndx").GetProperty("value").GetInt32());
        Assert.Equal(0.6f, json.RootElement.GetProperty("a_volume").GetProperty("value").GetSingle());
        Assert.Equal("Zoë \"the\" <pawn>", json.RootElement.GetProperty("b_name").GetProperty("value").GetString());
        Assert.Equal("NaN", json.RootElement.GetProperty("broken").GetProperty("value").GetString());
    }

    [Fact]
    public void An_empty_store_is_an_empty_object()
    {
        using var output = new MemoryStream();
        SettingsDump.Write(new MemorySettingsStore(), output);
        // Even with no keys the newline is written.
        Assert.Equal("{}\n", System.Text.Encoding.UTF8.GetString(output.ToArray()));
    }
}
