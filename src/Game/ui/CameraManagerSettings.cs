namespace Pawnfall.Game.Ui;

/// <summary>The designer-set orbit values of the camera manager, with its initial values.</summary>
[Serializable]
public sealed class CameraManagerSettings
{
    /// <summary>Degrees of yaw per unit of the horizontal pointer axis.</summary>
    public float _mouseSensitivity = 3;

    /// <summary>Horizontal distance kept from the orbit target, world units.</summary>
    public float _distanceFromTarget = 3;

    /// <summary>Smoothing time of the orbit, seconds.</summary>
    public float _smoothTime = 0.2f;
}
