namespace Pawnfall.Game.Combat;

/// <summary>The designer-set values of the water trigger: the knock-off zoom switch and the size-up bonuses.</summary>
[Serializable]
public sealed class DestroyerSettings
{
    public bool EnableUpdateCam;
    public float forceToIncrease;
    public float staticFrictionToIncrese;
    public float DynamicFrictionToIncrese;
}
