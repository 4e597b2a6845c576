using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>The rig bones of one figure, for the builders that hang parts on them.</summary>
internal sealed class CharacterBones
{
    public required Entity Hips { get; init; }
    public required Entity Body { get; init; }
    public required Entity Head { get; init; }
    public required Entity ArmL { get; init; }
    public required Entity ArmR { get; init; }
    public required Entity LegL { get; init; }
    public required Entity LegR { get; init; }

    /// <summary>The torso, the character's main body mesh.</summary>
    public required SkinnedMeshRenderer Torso { get; init; }
}
