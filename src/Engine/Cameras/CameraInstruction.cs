namespace Pawnfall.Engine.Cameras;

/// <summary>While the animator of a <see cref="StateDrivenCamera"/> is in <paramref name="State"/>, <paramref name="Camera"/> is live.</summary>
public readonly record struct CameraInstruction(string State, VirtualCamera Camera);
