/*
 * The haptic effects a caller can ask IHaptics to play.
 */
namespace Pawnfall.Engine.Services;

/// <summary>
/// Selection is zero, so a defaulted preset is Selection, not None.
/// </summary>
public enum HapticPreset { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact, RigidImpact, SoftImpact, None }
