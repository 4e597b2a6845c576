namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The proportions of a figure of one tier. The rig is authored once for a figure about one
/// unit tall and scaled by <see cref="Scale"/>; the torso broadens by <see cref="Bulk"/>. Both
/// grow with the tier up to half as tall again at the top tier, whatever the tier count, so
/// top-tier neighbours on authored spots still stand apart.
/// </summary>
internal readonly struct CharacterSize
{
    /// <summary>Thickness of the round base the figure stands on, before scale.</summary>
    public const float BaseThickness = 0.04f;

    /// <summary>Height of the hip joint in the rig.</summary>
    public const float HipHeight = 0.36f;

    /// <summary>Height of the neck above the waist.</summary>
    public const float NeckHeight = 0.40f;

    public const float HeadDiameter = 0.28f;

    /// <summary>Top of the head in the rig: hips, neck, then the head's diameter.</summary>
    public const float HeadTop = HipHeight + NeckHeight + HeadDiameter;

    public CharacterSize(int tier, int tierCount)
    {
        float k = tierCount > 1 ? Math.Clamp(tier / (float)(tierCount - 1), 0f, 1f) : 0f;
        Scale = 1f + 0.5f * k;
        Bulk = 1f + 0.2f * k;
    }

    /// <summary>Uniform scale of the rig.</summary>
    public float Scale { get; }

    /// <summary>Width factor of the torso (and so of the shoulders) in the rig.</summary>
    public float Bulk { get; }

    public float TorsoWidth => 0.42f * Bulk;

    /// <summary>Distance of a shoulder joint from the body's centre line, in the rig.</summary>
    public float ShoulderX => TorsoWidth / 2 + 0.035f;

    /// <summary>Diameter of the round base, in root units.</summary>
    public float BaseDiameter => 0.5f * Bulk * Scale;

    /// <summary>Height of the figure from the bottom of its base to the top of its head, in root units.</summary>
    public float Height => (BaseThickness + HeadTop) * Scale;

    /// <summary>Width across the arms, or the base when that is wider, in root units.</summary>
    public float Width => Math.Max((ShoulderX + 0.055f) * 2 * Scale, BaseDiameter);
}
