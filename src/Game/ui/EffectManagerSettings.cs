namespace Pawnfall.Game.Ui;

/// <summary>The effect records of the effect service, in its declaration order; the slash lists hold one record per tier.</summary>
[Serializable]
public sealed class EffectManagerSettings
{
    public Effectclass gridAddPlayerEffect = new();
    public Effectclass gridUpgradePlayerEffect = new();
    public Effectclass[] playerSlashEffect = [];
    public Effectclass[] aiSlashEffect = [];
    public Effectclass WaterEffect = new();
    public Effectclass SizeUpTxtEffect = new();
    public Effectclass TierUpEffect = new();
    public Effectclass ExploisionEffect = new();
}
