using System.Globalization;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Board;

public sealed partial class GridManager
{
    /// <summary>Where the text of a stored roster that could not be read as a whole is kept for recovery; later ones get ".1", ".2", ….</summary>
    public const string RecoveredRosterKey = Keys.PawnsPositions + ".recovered";

    /// <summary>The roster as JSON text.</summary>
    public string PawnsPositions
    {
        get => Runtime.Store.GetString(Keys.PawnsPositions, "");
        set => Runtime.Store.SetString(Keys.PawnsPositions, value);
    }

    /// <summary>Characters added so far by purchase, starter or reward; drives the price.</summary>
    public int NewPawnCounter
    {
        get => Progress.Of(Runtime).NewPawnCounter;
        set => Progress.Of(Runtime).NewPawnCounter = value;
    }

    public void SavePawnsData()
    {
        string text = RosterText.Write(PawnGrids);
        Log.Info($"SavePawnsData => {text}");
        PawnsPositions = text;
    }

    /// <summary>
    /// Fills the roster from the store, or gives the starter character when nothing is stored.
    /// A stored roster that is not sound as a whole keeps its sound entries, is copied aside
    /// first and is saved repaired; if nothing of it survives the starter is given, so the board
    /// is always playable.
    /// </summary>
    public void LoadPawnsData()
    {
        if (Runtime.Store.TryGet(Keys.PawnsPositions, out var stored) && stored.Type != SettingType.String)
            StoredAside.ReplaceWrongType(Runtime, stored, SettingType.String, () => Runtime.Store.DeleteKey(Keys.PawnsPositions), "no roster");
        string text = PawnsPositions;
        if (string.IsNullOrEmpty(text))
        {
            Log.Info("use defaults from inspector");
            AddNewPawnObject();
            return;
        }
        var result = RosterText.Read(text, SelectedLayout.AvailableGrids.Length, CharacterTemplates.Length);
        PawnGrids = result.Entries;
        if (result.IsValid) return;

        string keptUnder = KeepAside(text);
        // the log may be switched off for players; a damaged save is reported regardless
        var log = Runtime.Log;
        log.Always(LogLevel.Error,
            $"\"{Keys.PawnsPositions}\": the stored roster is not valid; kept {result.Entries.Count} sound entries, the stored text is copied to \"{keptUnder}\"");
        for (int i = 0; i < result.Problems.Count; i++) log.Always(LogLevel.Error, $"\"{Keys.PawnsPositions}\": {result.Problems[i]}");

        if (PawnGrids.Count == 0) AddNewPawnObject();
        else SavePawnsData();
    }

    /// <summary>Stores a damaged roster text under the first recovery key that is free or already holds that same text.</summary>
    private string KeepAside(string text)
    {
        var store = Runtime.Store;
        string key = RecoveredRosterKey;
        for (int n = 1; store.HasKey(key) && store.GetString(key, "") != text; n++)
            key = RecoveredRosterKey + "." + n.ToString(CultureInfo.InvariantCulture);
        store.SetString(key, text);
        return key;
    }
}
