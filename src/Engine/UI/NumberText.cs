using System.Collections.Concurrent;
using System.Globalization;

namespace Pawnfall.Engine.UI;

/// <summary>
/// The invariant digits of whole numbers for labels, each made once and kept, so a label showing a
/// number shown before allocates nothing; <see cref="Prepare"/> makes them ahead (while a scene
/// loads). Safe from any thread. Past <see cref="Kept"/> numbers new ones are made and not kept.
/// </summary>
public static class NumberText
{
    /// <summary>The most numbers kept: far more than a game's prices and rewards.</summary>
    public const int Kept = 4096;

    private static readonly ConcurrentDictionary<int, string> Made = new();
    private static readonly Func<int, string> Make = static n => n.ToString(CultureInfo.InvariantCulture);

    public static string Of(int value) =>
        Made.TryGetValue(value, out var text) ? text : Made.Count < Kept ? Made.GetOrAdd(value, Make) : Make(value);

    public static void Prepare(int value) => Of(value);
}
