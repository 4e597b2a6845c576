using System.Globalization;

namespace Pawnfall.Game.Bot;

/// <summary>
/// How well the bot shoots: the spread of its aim in degrees and of its power as a fraction
/// of the intended pull (both standard deviations of a normal error). A practised player also
/// reads the table: it takes the line that pushes an opponent off soonest with nothing in the
/// way, pulls as hard as that push needs, and shortens a pull the screen's edge would bend.
/// </summary>
public sealed record BotSkill(string Name, float AimErrorDegrees, float PowerError, bool Practised = false)
{
    public static readonly BotSkill Weak = new("weak", 7f, 0.3f);
    public static readonly BotSkill Middle = new("middle", 3f, 0.15f);
    public static readonly BotSkill Strong = new("strong", 1f, 0.05f, Practised: true);

    public const string Forms = "weak, middle, strong, or AIM,POWER such as 4,0.1 (aim error in degrees, power error as a fraction)";

    public override string ToString() => Name;

    /// <summary>Reads "weak", "middle", "strong" or "AIM,POWER"; false with a reason otherwise.</summary>
    public static bool TryParse(string text, out BotSkill skill, out string error)
    {
        skill = Middle;
        error = "";
        switch (text.Trim().ToLowerInvariant())
        {
            case "weak": skill = Weak; return true;
            case "middle": skill = Middle; return true;
            case "strong": skill = Strong; return true;
        }
        var parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float aim)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float power)
            && aim is >= 0 and <= 90 && power is >= 0 and <= 1)
        {
            skill = new BotSkill(text.Trim(), aim, power);
            return true;
        }
        error = $"the bot skill must be {Forms} (aim 0 to 90, power 0 to 1), got \"{text}\"";
        return false;
    }
}
