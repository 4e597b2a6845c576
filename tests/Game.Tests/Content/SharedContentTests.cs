using System.Text.Json;
using System.Text.Json.Serialization;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Content;

/// <summary>
/// Runtimes share one loaded content (the app across scene loads, the tests across threads), so
/// playing must leave it exactly as it was loaded: the managers get its values, never a copy.
/// </summary>
public class SharedContentTests
{
    private static readonly JsonSerializerOptions Everything = EveryMember();

    /// <summary>Every public field and property, in the data files' forms for vectors and colours.</summary>
    private static JsonSerializerOptions EveryMember()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReferenceHandler = ReferenceHandler.IgnoreCycles,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        foreach (var converter in ContentJson.Options.Converters) options.Converters.Add(converter);
        return options;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Playing_the_tutorial_and_battles_on_leaves_the_loaded_content_as_it_was(int group)
    {
        var content = GameContent.LoadDefault();
        string loaded = JsonSerializer.Serialize(content, Everything);

        var store = new MemorySettingsStore();
        store.SetInt(Keys.TestGroup, group);
        using var host = new HeadlessHost(rt => GameScenes.Register(rt, content), seed: 5, store);
        var autoplay = new Autoplay(host.Runtime, host.Input, battles: 6, BotSkill.Middle, seed: 5, _ => { });
        host.LoadScene(GameScenes.Loading);
        for (int frame = 0; frame < 6 * 60 * (int)(Autoplay.MaxBattleSeconds + Autoplay.MaxBoardSeconds) && !autoplay.Finished; frame++)
        {
            autoplay.BeforeFrame();
            host.Step();
            autoplay.AfterFrame();
            host.Logs.Clear();
        }

        Assert.True(autoplay.Records.Count >= 3, $"only {autoplay.Records.Count} battles were played");
        Assert.Equal(loaded, JsonSerializer.Serialize(content, Everything));
    }
}
