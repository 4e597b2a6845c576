using System.Numerics;
using Pawnfall.Engine.Cameras;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Tweens;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// The camera rig: the fixed views, each reached by a one-second move after which the
/// virtual cameras take over, and the orbit around the table while playing.
/// </summary>
public sealed class CameraManager : Behaviour, IUpdatable
{
    // the orbit values are written by Configure's copy from CameraManagerSettings, which the compiler cannot see
#pragma warning disable CS0649
    [Authored] private float _mouseSensitivity;
    private float _rotationY;
    [Authored] private Entity? _target;
    [Authored] private float _distanceFromTarget;
    private Vector3 _currentRotation;
    private Vector3 _smoothVelocity;
    [Authored] private float _smoothTime;
#pragma warning restore CS0649
    [Authored] private Vector2 _rotationXMinMax = new(-40, 40);
    public static CameraManager? Instance => Runtime.Current?.Instances.Get<CameraManager>();
    public VirtualCamera? vcam1;
    public VirtualCamera? vcam2;
    public VirtualCamera? vcam3;
    public VirtualCamera? vcam5;
    public Entity? vcam1_;
    public Entity? vcam2_;
    public Entity? vcam3_;
    public Entity? vcam5_;
    public Entity? vcamUpdate_;
    public Entity? MainCam;
    public Vector3 StartPos;

    /// <summary>Takes the designer-set orbit values, which the scene keeps private, and the orbit target.</summary>
    public void Configure(CameraManagerSettings settings, Entity? target)
    {
        SettingsCopy.Apply(settings, this);
        _target = target;
    }

    /// <summary>The accumulated orbit yaw in degrees.</summary>
    public float RotationY => _rotationY;

    /// <summary>Pitch limits are kept for designers; the orbit turns only the yaw.</summary>
    public Vector2 RotationXMinMax => _rotationXMinMax;

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
        foreach (var atEnd in new[] { ToPlay, ToHome, ToWin, ToMove, ToUpdate }) Arrival(atEnd);
    }

    private Action Arrival(Action atEnd) => arrivals.TryGetValue(atEnd, out var arrive) ? arrive : arrivals[atEnd] = ArrivalOf(atEnd);

    // a method of its own, so looking up a made arrival allocates no closure
    private static Action ArrivalOf(Action atEnd) => () =>
    {
        GameManager.Instance?.ChineCam?.SetActive(true);
        atEnd();
    };

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    private static readonly Action ToPlay = () => CameraAnimator.Instance?.CameraToPlay();
    private static readonly Action ToHome = () => CameraAnimator.Instance?.CameraToHome();
    private static readonly Action ToWin = () => CameraAnimator.Instance?.CameraToWin();
    private static readonly Action ToMove = () => CameraAnimator.Instance?.CameraToMove();
    private static readonly Action ToUpdate = () => CameraAnimator.Instance?.CameraToUpdate();

    // the ends of the moves, made once: a knock-off's zoom must not allocate in its frame
    private readonly Dictionary<Action, Action> arrivals = [];

    public void ResetCameraOnplay() => MoveTo(vcam1_, ToPlay);
    public void ResetCameraOnHome() => MoveTo(vcam2_, ToHome);
    public void ResetCameraOnWin() => MoveTo(vcam3_, ToWin);
    public void ResetCameraOnRound() => MoveTo(vcam5_, ToMove);

    /// <summary>The knock-off zoom: moves in to the close view and leaves the camera in the "Update" state.</summary>
    public void ResetCameraOnUpdate() => MoveTo(vcamUpdate_, ToUpdate);

    public void SetDistance()
    {
        if (_target != null) _distanceFromTarget = Vector3.Distance(Entity.Position, _target.Position);
    }

    private void MoveTo(Entity? pose, Action atEnd)
    {
        if (MainCam == null || pose == null) return;
        MainCam.DOMove(pose.Position, 1f);
        MainCam.DORotateQuaternion(pose.Rotation, 1f).OnComplete(Arrival(atEnd));
    }

    protected override void Update()
    {
        var input = Input;
        if (input.GetMouseButtonDown(0))
        {
            _currentRotation = Entity.EulerAngles;
            StartPos = new Vector3(input.PointerPosition, 0);
        }
        if (!input.GetMouseButton(0)) return;
        var gm = GameManager.Instance;
        if (gm == null || gm.currentGameState != GameStat.PLAYING || gm.shooting) return;

        _rotationY += input.GetAxis("Mouse X") * _mouseSensitivity;
        Log.Info($"_rotationY1 {_rotationY}");
        Log.Info($"_rotationY2 {_rotationY}");
        Log.Info($"_currentRotation {_currentRotation}");
        var next = new Vector3(Entity.LocalEulerAngles.X, _rotationY, 0);
        Log.Info($"nextRotation {next}");
        float dt = Time.DeltaTime;
        if (_currentRotation.Y > _rotationY) _currentRotation = Smooth.Damp(_currentRotation, next, ref _smoothVelocity, -_smoothTime, dt);
        if (_currentRotation.Y < _rotationY) _currentRotation = Smooth.Damp(_currentRotation, next, ref _smoothVelocity, _smoothTime, dt);
        Entity.LocalEulerAngles = _currentRotation;
        if (_target == null) return;
        var f = Entity.Forward;
        var t = _target.Position;
        Entity.Position = new Vector3(t.X - f.X * _distanceFromTarget, Entity.Position.Y, t.Z - f.Z * _distanceFromTarget);
    }
}
