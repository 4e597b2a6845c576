namespace Pawnfall.Game.Ui;

/// <summary>The designer-set values of the level progression, in its declaration order.</summary>
[Serializable]
public sealed class LevelManagerSettings
{
    public bool isTestLevel;
    public int testLevel;
    public float minscale = 0.8f;
    public float maxscale = 1.2f;
}
