namespace Pawnfall.Game.Ui;

/// <summary>The haptic presets of the three game events, by preset name (one of <see cref="PresetNames"/>).</summary>
[Serializable]
public sealed class HapticManagerSettings
{
    /// <summary>The presets the haptics service offers.</summary>
    public static readonly IReadOnlyList<string> PresetNames =
    [
        "Selection", "Success", "Warning", "Failure", "LightImpact",
        "MediumImpact", "HeavyImpact", "RigidImpact", "SoftImpact", "None",
    ];

    public string MergePawnHaptic = "None";
    public string AddPawnHaptic = "None";
    public string PawnCollisionHaptic = "None";
}
