using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The neutral materials of one visual theme, shared by every template of the theme. They are
/// kept clear of both team hues, so the team colour is carried by the accessories alone.
/// </summary>
internal sealed class CharacterTheme
{
    private CharacterTheme(string name) => Name = name;

    public string Name { get; }
    public required Material Skin { get; init; }
    public required Material Cloth { get; init; }
    public required Material Legs { get; init; }
    public required Material Boots { get; init; }
    public required Material Eyes { get; init; }

    /// <summary>Horns of the opponent side: a shape cue, dark so their outline stands out against sky and light bodies.</summary>
    public required Material Horn { get; init; }

    /// <summary>Rims and poles of the player side's cues.</summary>
    public required Material Trim { get; init; }

    public required Material Base { get; init; }

    /// <summary>The glowing ring under the side whose turn it is.</summary>
    public required Material Marker { get; init; }

    /// <summary>The glowing first-battle hint over an opponent.</summary>
    public required Material Hint { get; init; }

    public static CharacterTheme Create(string name) => name switch
    {
        CharacterTemplates.Marble => Build(name, skin: "#E4E2DD", cloth: "#C7C9CF", legs: "#9A9DA6", boots: "#5E616B", eyes: "#24262C", baseColor: "#41444D"),
        _ => Build(name, skin: "#F1C9A0", cloth: "#E9E3D5", legs: "#8C8273", boots: "#5A4535", eyes: "#1C1C22", baseColor: "#3A3F4A"),
    };

    private static CharacterTheme Build(string name, string skin, string cloth, string legs, string boots, string eyes, string baseColor) => new(name)
    {
        Skin = Make(name, "Skin", skin),
        Cloth = Make(name, "Cloth", cloth),
        Legs = Make(name, "Legs", legs),
        Boots = Make(name, "Boots", boots),
        Eyes = Make(name, "Eyes", eyes),
        Horn = Make(name, "Horn", "#3B3033"),
        Trim = Make(name, "Trim", "#F7F7F2"),
        Base = Make(name, "Base", baseColor),
        Marker = Glow(Make(name, "Turn Marker", "#FFF0A6"), 0.9f),
        Hint = Glow(Make(name, "Hint", "#FFD23F"), 0.8f),
    };

    private static Material Make(string theme, string part, string hex) => new($"{theme} {part}", Color.FromHex(hex));

    private static Material Glow(Material material, float emission)
    {
        material.Emission = emission;
        return material;
    }
}
