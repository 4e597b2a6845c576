namespace Pawnfall.Game.Ui;

/// <summary>The designer-set switches of the screens.</summary>
[Serializable]
public sealed class UIManagerSettings
{
    /// <summary>Both results skip their screens and reload at once.</summary>
    public bool skipresult;

    /// <summary>Selects the start button: the video variant when set, the tap variant otherwise.</summary>
    public bool isVideo;
}
