/*
 * Gives the loader and the rule checks one shared set of file names, used both to build paths and
 * to label problems.
 */
namespace Pawnfall.Game.Content;

/// <summary>The names of the data files inside the data folder.</summary>
public static class ContentFiles
{
    public const string LevelsDefault = "levels_default.json";
    public const string LevelsRound = "levels_round.json";
    public const string Boards = "boards.json";
    public const string Power = "power.json";
    public const string Prices = "prices.json";
    public const string Coins = "coins.json";
    public const string Drag = "drag.json";
    public const string Ai = "ai.json";
    public const string Looks = "looks.json";
    public const string Effects = "effects.json";
    public const string Shop = "shop.json";
    public const string Scene = "scene.json";

    /// <summary>
    /// Kept by hand: a constant added above does not appear here until it is listed too.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
        [LevelsDefault, LevelsRound, Boards, Power, Prices, Coins, Drag, Ai, Looks, Effects, Shop, Scene];
}
