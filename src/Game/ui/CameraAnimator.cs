using Pawnfall.Engine.Animation;
using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Ui;

/// <summary>Puts the camera animation in the state of each phase; the state chooses the virtual camera.</summary>
public sealed class CameraAnimator : Behaviour
{
    public static CameraAnimator? Instance => Runtime.Current?.Instances.Get<CameraAnimator>();

    public Animator? camAnim;

    /// <summary>The state the camera animation is in; null before any.</summary>
    public string? State => camAnim?.CurrentState;

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    public void CameraToHome() => PlayState("Home");

    public void CameraToPlay()
    {
        bool big = (LevelManager.Instance?.currentlvl ?? 0) > 10;
        Log.Info(big ? "CameraToPlayBig" : "CameraToPlay");
        PlayState(big ? "Play Big" : "Play");
    }

    public void CameraToMove()
    {
        Log.Info("CameraToMove");
        PlayState("Move");
    }

    public void CameraToWin()
    {
        Log.Info("CameraToWin");
        PlayState("Win");
    }

    public void CameraToUpdate()
    {
        Log.Info("CameraToUpdate");
        PlayState("Update");
    }

    private void PlayState(string state) => camAnim?.Play(state, 0, -1);
}
