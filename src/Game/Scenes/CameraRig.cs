/*
 * Carries the entities and components that CameraRigBuilder.Build makes over to GameSceneBuilder,
 * which passes them on to the managers; every property is required and init-only, so a rig is
 * complete once constructed and its references cannot be swapped later.
 */
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Scenes;

/// <summary>What the camera builder made.</summary>
public sealed class CameraRig
{
    public required Entity Rig { get; init; }
    public required Entity MainCamera { get; init; }
    public required Entity OrbitTarget { get; init; }
    public required Entity Driver { get; init; }
    public required Animator Animator { get; init; }
    public required VirtualCamera Play { get; init; }
    public required VirtualCamera Home { get; init; }
    public required VirtualCamera Win { get; init; }
    public required VirtualCamera Round { get; init; }
    public required VirtualCamera Update { get; init; }
    public required Entity CamRef { get; init; }
}
