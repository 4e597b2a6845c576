namespace Pawnfall.Engine.Services;

/// <summary>The analytics service as the game uses it: one custom dimension, progression events and design events.</summary>
public interface IAnalytics
{
    void Initialize();

    /// <summary>Sets the first custom dimension, which later events are grouped by.</summary>
    void SetCustomDimension01(string value);

    void ProgressionEvent(ProgressionStatus status, string progression01);

    /// <summary>A progression event whose identifier is <paramref name="number"/> (invariant digits) followed by <paramref name="suffix"/>; a service may write it without making that string.</summary>
    void ProgressionEvent(ProgressionStatus status, int number, string suffix) =>
        ProgressionEvent(status, number.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix);

    /// <summary>A design event with its own fields only (none when null); values are strings, numbers or booleans.</summary>
    void DesignEvent(string eventId, IReadOnlyDictionary<string, object>? fields = null);
}
