using System.Numerics;
using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Scenes;

/// <summary>
/// The camera rig, the main camera and the virtual cameras of the phases. Every view is placed
/// relative to the camera reference, which stands at the centre of the table the current round
/// is fought on (the walk between tables carries it along), so play, zooms and the win view frame
/// that table. A table's top is at y = 0 and the player's half is toward −z, so every view looks
/// along +z from the player's side.
/// </summary>
public static class CameraRigBuilder
{
    // Portrait windows are narrow, so every view stands far off with a long lens: the fight fills
    // the width at the players' row, and the table's depth is squashed enough that a full pull still
    // fits below the shooter in a third of the window.
    public static readonly Vector3 HomePosition = new(0, 16.5f, -26f);
    public static readonly Vector3 HomeLookAt = new(0, 0, -1.7f);
    private static readonly Vector3 PlayPosition = new(0, 15f, -22f);
    private static readonly Vector3 PlayFocus = new(0, 0, -1.35f);

    /// <summary>Vertical lens of the board's view on a long table, in degrees.</summary>
    public const float HomeLens = 30;

    /// <summary>Vertical lens of the play view on a long table, in degrees.</summary>
    public const float PlayLens = 38;

    // the knock-off zoom closes in by narrowing the lens from where it stands
    private const float UpdateLens = 45;
    private const float DefaultLens = 63;

    public static CameraRig Build(Scene scene)
    {
        var camRef = scene.CreateEntity("CamRef");
        // the orbit turns the rig about the table being played, so both ride on the reference
        var target = scene.CreateEntity("CameraTarget", camRef);
        var rig = scene.CreateEntity("CameraRig", camRef);
        rig.LocalPosition = new Vector3(0, 0, -10);
        var main = scene.CreateEntity("Main Camera", rig);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = HomeLens;
        camera.NearClip = 0.3f;
        camera.FarClip = 200;
        camera.Background = Engine.Rendering.Color.FromHex("#8FD3F4");
        main.AddComponent<CameraDriver>().BlendTime = 0.6f;
        Pose(main, HomePosition, HomeLookAt);

        var animatorEntity = scene.CreateEntity("CameraAnimator");
        var animator = animatorEntity.AddComponent<Animator>();
        foreach (var state in new[] { "Home", "Play", "Play Big", "Move", "Win", "Update" }) animator.AddState(state);
        animator.DefaultState = "Home";

        var driver = scene.CreateEntity("ChineCam", camRef);
        var states = driver.AddComponent<StateDrivenCamera>();
        states.Animator = animator;
        var home = Virtual(scene, driver, "vcam2 Home", HomePosition, HomeLookAt, HomeLens);
        var play = Virtual(scene, driver, "vcam1 Play", PlayPosition, PlayFocus, PlayLens);
        play.Entity.AddComponent<LensDolly>().Configure(play, PlayFocus);
        // the big levels' wide tables keep this view's narrow lens, so they need no farther pose
        var playBig = Virtual(scene, driver, "vcam Play Big", PlayPosition, PlayFocus, PlayLens);
        var win = Virtual(scene, driver, "vcam3 Win", new Vector3(0, 4.2f, -8.5f), new Vector3(0, 0.8f, -2.5f), DefaultLens);
        var update = Virtual(scene, driver, "vcam Update", new Vector3(0, 8, -9), new Vector3(0, 0, 1), UpdateLens);
        var round = Virtual(scene, camRef, "vcam5 Round", new Vector3(0, 15, -20), new Vector3(0, 0, -4), DefaultLens);
        states.Map("Home", home);
        states.Map("Play", play);
        states.Map("Play Big", playBig);
        states.Map("Win", win);
        states.Map("Update", update);
        states.Map("Move", round);
        driver.SetActive(false);

        return new CameraRig
        {
            Rig = rig,
            MainCamera = main,
            OrbitTarget = target,
            Driver = driver,
            Animator = animator,
            Play = play,
            Home = home,
            Win = win,
            Round = round,
            Update = update,
            CamRef = camRef,
        };
    }

    private static VirtualCamera Virtual(Scene scene, Entity parent, string name, Vector3 position, Vector3 lookAt, float lens)
    {
        var entity = scene.CreateEntity(name, parent);
        Pose(entity, position, lookAt);
        var vcam = entity.AddComponent<VirtualCamera>();
        vcam.FieldOfView = lens;
        return vcam;
    }

    private static void Pose(Entity entity, Vector3 position, Vector3 lookAt)
    {
        entity.Position = position;
        entity.Rotation = QuaternionUtil.LookRotation(lookAt - position, Vector3.UnitY);
    }
}
