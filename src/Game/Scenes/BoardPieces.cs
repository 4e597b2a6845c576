using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Decor;

namespace Pawnfall.Game.Scenes;

/// <summary>The board's own scene pieces: the drop cursor and the holder of the new-tier preview.</summary>
public static class BoardPieces
{
    private static readonly Material CursorGlow = new("Cursor", Color.FromHex("#FFE066")) { Emission = 0.8f };

    /// <summary>A glowing ring that follows the nearest cell while a character is dragged; the board shows it only then.</summary>
    public static Entity Cursor(Scene scene)
    {
        var cursor = scene.CreateEntity("Cursor");
        cursor.Position = new Vector3(0, -10, 0);
        var ring = scene.CreateEntity("Ring", cursor);
        ring.LocalPosition = new Vector3(0, 0.03f, 0);
        ring.LocalScale = new Vector3(1.3f, 0.3f, 1.3f);
        EnvironmentBuilder.Renderer(ring, Mesh.Torus, CursorGlow, shadow: false);
        return cursor;
    }

    /// <summary>
    /// The preview of a new highest tier turns slowly in front of the camera, in the empty
    /// middle of its screen; it starts with a placeholder child, which the first preview replaces,
    /// and is hidden whenever the preview is not up.
    /// </summary>
    public static Entity PreviewHolder(Scene scene, Entity camera)
    {
        var holder = scene.CreateEntity("CharParent", camera);
        // placed for a 63° lens 4.2 m off; as much farther as the board's longer lens magnifies
        float reach = MathF.Tan(63 * MathF.PI / 360) / MathF.Tan(CameraRigBuilder.HomeLens * MathF.PI / 360);
        holder.LocalPosition = new Vector3(0, -0.55f, 4.2f * reach);
        holder.LocalRotation = Euler.ToQuaternion(-20, 180, 0);
        holder.AddComponent<Rotator>().speed = 45;
        scene.CreateEntity("Placeholder", holder);
        holder.SetActive(false);
        return holder;
    }
}
