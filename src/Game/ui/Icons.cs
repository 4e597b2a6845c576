/*
 * Creates one shared shape per interface picture, identified by its name string, and gathers them
 * in one list for code that needs the whole set.
 */
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Ui;

/// <summary>The game's own interface pictures; the app's painter draws each by its name.</summary>
public static class Icons
{
    public static readonly SpriteShape Coin = new("Coin");
    public static readonly SpriteShape Star = new("Star");
    public static readonly SpriteShape Hand = new("Hand");
    public static readonly SpriteShape Lock = new("Lock");
    public static readonly SpriteShape Check = new("Check");
    public static readonly SpriteShape Bomb = new("Bomb");
    public static readonly SpriteShape Shield = new("Shield");
    public static readonly SpriteShape Arrow = new("Arrow");
    public static readonly SpriteShape Gear = new("Gear");

    /// <summary>
    /// Static initialisers run in textual order, so this stays below the fields; placed above them
    /// it would collect unset values. A new shape must be added here by hand.
    /// </summary>
    public static IReadOnlyList<SpriteShape> All { get; } = [Coin, Star, Hand, Lock, Check, Bomb, Shield, Arrow, Gear];
}
