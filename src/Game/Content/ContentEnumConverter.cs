using System.Text.Json;
using System.Text.Json.Serialization;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Content;

/// <summary>
/// Enums of the data files by name only (a number is rejected). Each enum the files use is listed
/// with a reader made for it, so a build compiled ahead of time makes none at run time; an enum
/// missing here fails every load of the content, in the tests too, naming it.
/// </summary>
internal sealed class ContentEnumConverter : JsonConverterFactory
{
    private static readonly JsonConverterFactory[] Known =
    [
        ByName<CoinShopType>(),
        ByName<RewardType>(),
    ];

    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        foreach (var known in Known)
            if (known.CanConvert(typeToConvert)) return known.CreateConverter(typeToConvert, options);
        throw new InvalidOperationException($"the data files' enum {typeToConvert.FullName} has no reader: list it in {nameof(ContentEnumConverter)}");
    }

    private static JsonStringEnumConverter<T> ByName<T>() where T : struct, Enum => new(namingPolicy: null, allowIntegerValues: false);
}
