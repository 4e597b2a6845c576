/*
 * Builds the loading scene in two stages of one lazy iterator: first the services and the save
 * banner, then, once the caller asks to go on past the yielded 0.5, the camera, the loader and the
 * visible screen. The screen is static pictures and text, apart from a LoadingBar that is handed
 * the loader, the fill image and the percent label. Nearly every picture goes through Decor, which
 * turns off its raycast target. Positions and sizes are in reference pixels, with y growing
 * downwards, so negative offsets move a part up from its anchor.
 */
using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes;

/// <summary>
/// The first scene of every run (build index 0, "Loading"). It creates the services that live
/// for the whole run (event manager, both SDK starters, the fader), shows a loading screen and
/// loads the game scene in the background. The services are created first, so the event
/// manager has assigned the experiment group before the game scene begins to build.
/// </summary>
public sealed class LoadingSceneBuilder(ZuEventManagerSettings? events = null) : ISceneBuilder
{
    public static readonly Vector2 ReferenceResolution = new(720, 1280);

    /// <summary>
    /// Must stay above 1, because the colour step in BuildBackground divides by this count less
    /// one.
    /// </summary>
    private const int BackgroundBands = 40;
    private static readonly Color SkyTop = new(0.45f, 0.78f, 1f);
    private static readonly Color SkyBottom = new(0.2f, 0.4f, 0.86f);
    private static readonly Color Water = new(0.1f, 0.27f, 0.62f);
    private static readonly Color Bubble = new(1f, 1f, 1f, 0.1f);
    private static readonly Color PawnLight = new(1f, 0.72f, 0.28f);
    private static readonly Color Pawn = new(1f, 0.6f, 0.16f);
    private static readonly Color PawnDark = new(0.86f, 0.42f, 0.1f);
    private static readonly Color Cream = new(1f, 0.98f, 0.92f);
    private static readonly Color BarTrack = new(0.03f, 0.1f, 0.3f, 0.6f);
    private static readonly Color BarRim = new(1f, 0.98f, 0.92f, 0.35f);
    private static readonly Color BarFill = new(1f, 0.84f, 0.26f);

    /// <summary>
    /// Inside methods this field hides the constructor parameter of the same name, so Build sees
    /// the default settings when null was passed.
    /// </summary>
    private readonly ZuEventManagerSettings events = events ?? new ZuEventManagerSettings();

    public string Name => "Loading";

    /// <summary>
    /// As an iterator, this creates nothing when called; each stage runs only when the caller
    /// advances the enumeration.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        scene.CreateEntity("ZuEventManager").AddComponent<ZuEventManager>().Configure(events);
        scene.CreateEntity("FacebookInitialization").AddComponent<FacebookInitialization>();
        scene.CreateEntity("FirebaseManager").AddComponent<FirebaseManager>();
        scene.CreateEntity("FadeInOutManager").AddComponent<FadeInOutManager>().faderObject = FaderTemplate.Build();
        // Built before the yield, so the banner exists before the loader does.
        BuildSaveNotice(scene);
        yield return 0.5f;

        var camera = scene.CreateEntity("Main Camera").AddComponent<Camera>();
        camera.Background = SkyTop;
        var loading = scene.CreateEntity("CustomLoading").AddComponent<CustomLoading>();
        BuildScreen(scene, loading);
    }

    private static void BuildScreen(Scene scene, CustomLoading loading)
    {
        var canvas = UiBuilder.Canvas(scene, "Canvas", ReferenceResolution, CanvasScaleMode.Expand);
        // Parts are added from back to front: the sky has to come before the pawn and the texts
        // that lie over it.
        BuildBackground(canvas);
        BuildPawn(canvas);

        var title = UiBuilder.Text(canvas, "Title", "Pawnfall", 128f, Cream).Place(UiAnchor.Center, new Vector2(680, 160), new Vector2(0, 40));
        title.Outline = new Color(0.08f, 0.16f, 0.45f, 0.8f);
        UiBuilder.Text(canvas, "Tagline", "Merge, aim and knock them off!", 34f, Cream.WithAlpha(0.9f)).Place(UiAnchor.Center, new Vector2(680, 60), new Vector2(0, 140));

        UiBuilder.Text(canvas, "LoadingText", "Loading...", 44f, Cream).Place(UiAnchor.Bottom, new Vector2(540, 60), new Vector2(0, -380));
        // The rim is 12 larger than the track both ways and sits 6 lower, at 218 against 224 above
        // the bottom edge, which leaves an even border of 6. Both radii are half the height (30 of
        // 60, 24 of 48), giving fully round ends.
        Decor(canvas, "ProgressRim", UiAnchor.Bottom, new Vector2(552, 60), new Vector2(0, -218), BarRim, UiSprite.RoundedRect, 30f);
        var track = Decor(canvas, "ProgressBar", UiAnchor.Bottom, new Vector2(540, 48), new Vector2(0, -224), BarTrack, UiSprite.RoundedRect, 24f);
        // The zero size is only a placeholder until the stretch below. Inside the 540 by 48 track
        // the fill becomes 528 by 36, so a radius of 18 again rounds its ends fully.
        var fill = Decor(track.Entity, "Fill", UiAnchor.Center, Vector2.Zero, Vector2.Zero, BarFill, UiSprite.RoundedRect, 18f);
        // stretched over the track, six reference pixels in from every edge
        fill.GetComponent<UiRect>()!.Stretch().Size = new Vector2(-12, -12);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var percent = UiBuilder.Text(canvas, "Percent", "0%", 30f, Cream).Place(UiAnchor.Bottom, new Vector2(540, 44), new Vector2(0, -160));

        var bar = canvas.AddComponent<LoadingBar>();
        bar.Loader = loading;
        bar.Fill = fill;
        bar.Percent = percent;
    }

    /// <summary>A banner over every other screen, shown when saving fails or works again.</summary>
    private static void BuildSaveNotice(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "SaveNotice", ReferenceResolution, CanvasScaleMode.Expand, sortOrder: 100);
        var back = Decor(canvas, "Banner", UiAnchor.Top, new Vector2(680, 110), new Vector2(0, 200), new Color(0.55f, 0.08f, 0.08f, 0.92f), UiSprite.RoundedRect, 24f);
        var notice = canvas.AddComponent<SaveNotice>();
        notice.Banner = back.Entity;
        // The label is a child of the banner entity, so it moves and hides together with it.
        notice.Label = UiBuilder.Text(back.Entity, "Text", "", 32f, Cream).Place(UiAnchor.Center, new Vector2(660, 100), Vector2.Zero);
    }

    /// <summary>A sky fading into deeper blue, a few soft bubbles and a scalloped strip of water at the bottom.</summary>
    private static void BuildBackground(Entity canvas)
    {
        for (int i = 0; i < BackgroundBands; i++)
        {
            // Dividing by 39 rather than 40 lets the last band reach SkyBottom exactly, while band
            // 0 is pure SkyTop.
            var band = Decor(canvas, "Sky" + i, UiAnchor.Center, Vector2.Zero, Vector2.Zero, Color.Lerp(SkyTop, SkyBottom, i / (BackgroundBands - 1f)), UiSprite.Rect, 0f);
            var rect = band.GetComponent<UiRect>()!;
            // The cast keeps this from being an integer division, which would give 0 for each
            // band. Band 10, for example, spans 0.25 to 0.275 of the height.
            rect.AnchorMin = new Vector2(0, i / (float)BackgroundBands);
            rect.AnchorMax = new Vector2(1, (i + 1) / (float)BackgroundBands);
            // a pixel of overlap hides seams between bands at any scale
            rect.Size = new Vector2(0, 2);
        }

        Decor(canvas, "Bubble0", UiAnchor.Center, new Vector2(260, 260), new Vector2(-250, -480), Bubble, UiSprite.Circle);
        Decor(canvas, "Bubble1", UiAnchor.Center, new Vector2(170, 170), new Vector2(270, -320), Bubble, UiSprite.Circle);
        Decor(canvas, "Bubble2", UiAnchor.Center, new Vector2(90, 90), new Vector2(140, -560), Bubble, UiSprite.Circle);
        Decor(canvas, "Bubble3", UiAnchor.Center, new Vector2(210, 210), new Vector2(-290, 290), Bubble, UiSprite.Circle);

        var water = Decor(canvas, "Water", UiAnchor.Bottom, new Vector2(0, 300), Vector2.Zero, Water, UiSprite.Rect, 0f).GetComponent<UiRect>()!;
        // Both anchors lie on the bottom edge and span the full width, so the size adds nothing
        // across and gives a strip 300 high.
        water.AnchorMin = new Vector2(0, 1);
        water.AnchorMax = new Vector2(1, 1);
        // Circles 180 wide at steps of 120 overlap by 60 and run from -450 to 450, past the 720
        // reference width. Each reaches from 240 to 360 above the bottom, so its upper half rises
        // over the water's edge at 300 and the rest merges into the same colour.
        for (int i = 0; i < 7; i++)
            Decor(canvas, "Wave" + i, UiAnchor.Bottom, new Vector2(180, 120), new Vector2(-360 + i * 120, -240), Water, UiSprite.Circle);
    }

    /// <summary>A friendly pawn standing on its shadow above the title.</summary>
    private static void BuildPawn(Entity canvas)
    {
        Decor(canvas, "PawnShadow", UiAnchor.Center, new Vector2(250, 46), new Vector2(0, -84), new Color(0, 0, 0, 0.2f), UiSprite.Circle);
        // Neighbouring parts overlap so that no gap shows: the base's top is at -138 and the
        // body's bottom at -121, and the collar and head overlap likewise. Moving or resizing one
        // part means checking its neighbours.
        Decor(canvas, "PawnBase", UiAnchor.Center, new Vector2(200, 56), new Vector2(0, -110), PawnDark, UiSprite.RoundedRect, 26f);
        Decor(canvas, "PawnBody", UiAnchor.Center, new Vector2(128, 150), new Vector2(0, -196), Pawn, UiSprite.RoundedRect, 52f);
        Decor(canvas, "PawnCollar", UiAnchor.Center, new Vector2(164, 32), new Vector2(0, -270), PawnDark, UiSprite.RoundedRect, 16f);
        Decor(canvas, "PawnHead", UiAnchor.Center, new Vector2(132, 132), new Vector2(0, -344), PawnLight, UiSprite.Circle);
        Decor(canvas, "PawnShine", UiAnchor.Center, new Vector2(34, 34), new Vector2(-28, -370), new Color(1, 1, 1, 0.6f), UiSprite.Circle);
    }

    /// <summary>A picture that takes no presses.</summary>
    private static UiImage Decor(Entity parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, UiSprite sprite, float cornerRadius = 16f)
    {
        var image = UiBuilder.Image(parent, name, anchor, size, color, sprite, position);
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }
}
