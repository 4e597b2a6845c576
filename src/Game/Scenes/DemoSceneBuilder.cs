/*
 * Puts together a self-contained scene from hard-coded values, without the game's content or
 * templates. Build runs as an iterator: it makes the world first, then the characters, then the
 * effects attached to them, and finally the interface. The characters array is the one result
 * passed between steps, because the label, aim line and burst are placed from its entries. Solid
 * shapes go through Part and interface texts through Label, so both kinds are set up the same way.
 * Heights derive from TableTop and WaterLevel, which keeps table, legs and characters in contact
 * when either changes.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;

namespace Pawnfall.Game.Scenes;

/// <summary>
/// A stand-in for the game scene that exercises every kind of drawable: a wooden table over
/// water, lights, a portrait camera, five characters, a label, a trajectory, a particle
/// burst and an interface with a title panel and a play button.
/// </summary>
public sealed class DemoSceneBuilder : ISceneBuilder
{
    /// <summary>Height of the table top; the characters stand on it.</summary>
    public const float TableTop = 1f;

    /// <summary>
    /// The table legs are measured from this height, so lowering the water lengthens them.
    /// </summary>
    public const float WaterLevel = -1f;

    /// <summary>Where the play button sits, in the canvas's reference pixels (bottom centre, y down).</summary>
    public static readonly Vector2 PlayButtonSize = new(360, 120);
    /// <summary>
    /// A positive distance up from the bottom edge; BuildInterface negates it because y runs
    /// downward.
    /// </summary>
    public const float PlayButtonBottomMargin = 80;

    public static readonly Color PlayButtonColor = new(1f, 0.62f, 0.12f);

    /// <summary>
    /// The length of this array sets how many characters are built. BuildEffects reads entries 0, 2
    /// and 4 of the result, so fewer than five colours would make it fail with an index out of
    /// range.
    /// </summary>
    private static readonly Color[] CharacterColors =
    [
        new(0.9f, 0.22f, 0.2f), new(0.2f, 0.45f, 0.95f), new(0.25f, 0.8f, 0.35f), new(0.98f, 0.82f, 0.2f), new(0.65f, 0.35f, 0.9f),
    ];

    public string Name => "Demo";

    /// <summary>
    /// Nothing is built until the result is enumerated, and each step runs only when the next value
    /// is asked for. The interface comes after the last yield, so a caller that stops on receiving
    /// 0.8 gets a scene without a canvas.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        BuildWorld(scene);
        yield return 0.5f;
        var characters = BuildCharacters(scene);
        BuildEffects(scene, characters);
        yield return 0.8f;
        BuildInterface(scene);
    }

    private static void BuildWorld(Scene scene)
    {
        var camera = scene.CreateEntity("Main Camera");
        camera.Position = new Vector3(-1.8f, 10.5f, -10f);
        camera.LookAt(new Vector3(0f, 0.6f, 0.6f));
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var sun = scene.CreateEntity("Sun");
        sun.LookAt(new Vector3(0.45f, -1f, 0.35f));
        // Kind is left at the component's default here; only the ambient light below sets it.
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.75f;

        var ambient = scene.CreateEntity("Ambient").AddComponent<Light>();
        ambient.Kind = LightKind.Ambient;
        ambient.Color = new Color(0.5f, 0.56f, 0.68f);
        ambient.GroundColor = new Color(0.3f, 0.26f, 0.24f);

        var water = new Material("Water", new Color(0.12f, 0.42f, 0.72f)) { IsWater = true };
        Part(scene, "Water", null, MeshShape.Plane, new Vector3(0, WaterLevel, 0), new Vector3(120, 1, 120), water, castsShadow: false);

        var wood = new Material("Wood", new Color(0.72f, 0.5f, 0.32f));
        var legWood = new Material("Dark Wood", new Color(0.4f, 0.27f, 0.18f));
        // The cube is centred 0.2 below TableTop and is 0.4 thick, so it spans 0.6 to 1.0 and its
        // upper face lies exactly at TableTop.
        Part(scene, "Table", null, MeshShape.Cube, new Vector3(0, TableTop - 0.2f, 0), new Vector3(5f, 0.4f, 7f), wood, castsShadow: false);
        // Runs from the underside of the table to 0.2 below the water, so no leg end shows at the
        // surface: 1 - 0.4 + 1 + 0.2 = 1.8. Centred at 0.6 - 0.9 = -0.3, a leg reaches from 0.6
        // down to -1.2.
        float legHeight = TableTop - 0.4f - WaterLevel + 0.2f;
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the side and its half picks the end: 0 and 1 stand at z -3.1,
            // 2 and 3 at z 3.1, each pair with x -2.1 then 2.1.
            float x = i % 2 == 0 ? -2.1f : 2.1f, z = i < 2 ? -3.1f : 3.1f;
            Part(scene, "Leg", null, MeshShape.Cylinder, new Vector3(x, TableTop - 0.4f - legHeight / 2, z), new Vector3(0.4f, legHeight, 0.4f), legWood, castsShadow: false);
        }
    }

    private static Entity[] BuildCharacters(Scene scene)
    {
        var skin = new Material("Skin", new Color(0.96f, 0.84f, 0.7f));
        var characters = new Entity[CharacterColors.Length];
        for (int i = 0; i < characters.Length; i++)
        {
            var root = scene.CreateEntity("Character " + (i + 1));
            // Spreads the five along x from -1.6 to 1.6 in steps of 0.8 and staggers them in z,
            // even indices at -1.2 and odd ones at 0.4, so neighbours do not stand in one line.
            root.Position = new Vector3(-1.6f + 0.8f * i, TableTop, i % 2 == 0 ? -1.2f : 0.4f);
            root.LocalEulerAngles = new Vector3(0, 20f * i, 0);
            var body = new Material("Team " + (i + 1), CharacterColors[i]);
            // Body and head are placed relative to the root, whose origin is at the feet: the body
            // fills 0 to 0.8, and the head, 0.25 in radius around 1.05, starts where the body
            // ends.
            Part(scene, "Body", root, MeshShape.Cube, new Vector3(0, 0.4f, 0), new Vector3(0.6f, 0.8f, 0.6f), body, castsShadow: true);
            Part(scene, "Head", root, MeshShape.Sphere, new Vector3(0, 1.05f, 0), new Vector3(0.5f, 0.5f, 0.5f), skin, castsShadow: false);
            characters[i] = root;
        }
        return characters;
    }

    private static void BuildEffects(Scene scene, Entity[] characters)
    {
        var label = scene.CreateEntity("Level Label", characters[2]);
        label.LocalPosition = new Vector3(0, 1.75f, 0);
        var text = label.AddComponent<TextLabel3D>();
        text.Text = "Lv 3";
        text.Size = 0.4f;

        var aim = scene.CreateEntity("Trajectory", characters[0]).AddComponent<LineRenderer>();
        // Taken from the character's world position and raised 0.15 to keep the line clear of the
        // table top; with the present values it runs from (-1.6, 1.15, -1.2) to (-1, 1.15, 2.2).
        var from = characters[0].Position + new Vector3(0, 0.15f, 0);
        aim.SetPosition(0, from);
        aim.SetPosition(1, from + new Vector3(0.6f, 0, 3.4f));
        aim.ColorGradient = new Gradient(new Color(1, 1, 1, 0.95f), new Color(1, 1, 1, 0.15f));
        aim.StartWidth = 0.3f;
        aim.EndWidth = 0.08f;

        var burst = scene.CreateEntity("Burst");
        burst.Position = characters[4].Position + new Vector3(0, 1.4f, 0);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.Loop = true;
        particles.Duration = 1.2f;
        particles.StartColor = new Color(1f, 0.85f, 0.3f);
        // Alpha 0 at the end lets the particles fade out instead of vanishing at full colour.
        particles.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        particles.StartSize = 0.35f;
        particles.EndSize = 0.08f;
    }

    private static void BuildInterface(Scene scene)
    {
        var root = scene.CreateEntity("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<UiRect>().Stretch();

        var panel = scene.CreateEntity("Top Panel", root);
        var panelRect = panel.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0));
        panelRect.AnchoredPosition = new Vector2(0, 40);
        panelRect.Size = new Vector2(560, 110);
        var panelImage = panel.AddComponent<UiImage>();
        panelImage.Color = new Color(0.1f, 0.16f, 0.3f, 0.85f);
        panelImage.CornerRadius = 24;
        Label(scene, panel, "Pawnfall", 64);

        var play = scene.CreateEntity("Play Button", root);
        var playRect = play.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 1));
        // The anchor is the bottom centre, so the negative offset lifts the button into the
        // screen, while the panel above is anchored to the top and uses a positive one.
        playRect.AnchoredPosition = new Vector2(0, -PlayButtonBottomMargin);
        playRect.Size = PlayButtonSize;
        var playImage = play.AddComponent<UiImage>();
        playImage.Color = PlayButtonColor;
        playImage.CornerRadius = 28;
        var button = play.AddComponent<UiButton>();
        // The log is read once here, so the click handler holds on to the log and not to the
        // scene.
        var log = scene.Runtime.Log;
        button.Clicked += () => log.Info("play pressed");
        Label(scene, play, "PLAY", 56);
    }

    private static void Label(Scene scene, Entity parent, string text, float size)
    {
        var entity = scene.CreateEntity("Label", parent);
        entity.AddComponent<UiRect>().Stretch();
        var label = entity.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
    }

    /// <summary>
    /// With a null parent the entity is a root and localPosition is its world position; with a
    /// parent both position and scale are relative to it.
    /// </summary>
    private static Entity Part(Scene scene, string name, Entity? parent, MeshShape shape, Vector3 localPosition, Vector3 scale, Material material, bool castsShadow)
    {
        var entity = scene.CreateEntity(name, parent);
        entity.LocalPosition = localPosition;
        entity.LocalScale = scale;
        var renderer = entity.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Of(shape);
        renderer.Materials = [material];
        renderer.CastsShadow = castsShadow;
        return entity;
    }
}
