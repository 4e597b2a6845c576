using Pawnfall.Engine.Content;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Content;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The character templates of every theme, one per tier of the power table on each side, at
/// "Characters/{theme}/{Player|Opponent}/{tier}". Each side's templates wear that side's looks;
/// team spawning dresses clones again for the side they stand on.
/// </summary>
public static class CharacterTemplates
{
    public const string Classic = "Classic";
    public const string Marble = "Marble";

    /// <summary>The themes in the order of the game manager's theme index.</summary>
    public static IReadOnlyList<string> Themes { get; } = [Classic, Marble];

    public static string PathOf(string theme, CharacterSide side, int tier) =>
        $"Characters/{theme}/{side}/{tier.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    /// <summary>Registers every template; each is built the first time it is asked for.</summary>
    public static void Register(TemplateLibrary templates, GameContent content)
    {
        for (int i = 0; i < Themes.Count; i++)
        {
            // one set of neutral materials per theme, shared by all its templates
            var theme = CharacterTheme.Create(Themes[i]);
            for (int tier = 0; tier < content.TierCount; tier++)
            {
                templates.Register(PathOf(theme.Name, CharacterSide.Player, tier), new CharacterFigure(content, theme, CharacterSide.Player, tier).Build);
                templates.Register(PathOf(theme.Name, CharacterSide.Opponent, tier), new CharacterFigure(content, theme, CharacterSide.Opponent, tier).Build);
            }
        }
    }

    /// <summary>The player-side themes for <c>GameManager.PawnPrefab</c>.</summary>
    public static PawnPrefabs[] PlayerThemes(TemplateLibrary templates) => ThemesOf(templates, CharacterSide.Player);

    /// <summary>The opponent-side themes for <c>GameManager.PawnPrefabOpp</c>.</summary>
    public static PawnPrefabs[] OpponentThemes(TemplateLibrary templates) => ThemesOf(templates, CharacterSide.Opponent);

    private static PawnPrefabs[] ThemesOf(TemplateLibrary templates, CharacterSide side)
    {
        var themes = new PawnPrefabs[Themes.Count];
        for (int i = 0; i < themes.Length; i++)
        {
            var tiers = new List<Entity>();
            for (int tier = 0; templates.Has(PathOf(Themes[i], side, tier)); tier++) tiers.Add(templates.Get(PathOf(Themes[i], side, tier)));
            themes[i] = new PawnPrefabs { PrefabTheme = Themes[i], PawnPrefab = [.. tiers] };
        }
        return themes;
    }
}
