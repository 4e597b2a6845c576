using System.Globalization;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Combat;

/// <summary>
/// The looks of the two sides (accessory materials by tier and slot, trajectory gradients)
/// and the win-coin table with the loss reward derived from it. One instance per scene.
/// </summary>
public sealed class DataHandler : Behaviour
{
    public static DataHandler? instance => Runtime.Current?.Instances.Get<DataHandler>();

    public WinRewardAmountClass[] WinCoinData = [];
    public AccesoriesMaterialTierClass[] playerData = [];
    public AccesoriesMaterialTierClass[] aiData = [];
    public Gradient playerArrovcolor = new();
    public Gradient aiArrovcolor = new();

    /// <summary>Takes the win-coin table, both sides' accessory materials and the trajectory gradients.</summary>
    public void Configure(DataHandlerSettings settings)
    {
        SettingsCopy.Apply(settings, this);
        // the result screens show a row's win amount or half of it: their labels are made now, not in the result's frame
        for (int i = 0; i < WinCoinData.Length; i++)
        {
            NumberText.Prepare(WinCoinData[i].WinAmount);
            NumberText.Prepare((int)(WinCoinData[i].WinAmount * 0.5));
        }
    }

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    /// <summary>Coins for a win at level <paramref name="Clevec"/>.</summary>
    public int giveMeWinCoinAmount(int Clevec) => WinAmountAt(Clevec);

    /// <summary>Coins for a loss: half the win amount, cut to a whole number (25 gives 12).</summary>
    public int giveMeLooseCoinAmount(int Clevec) => (int)(WinAmountAt(Clevec) * 0.5);

    private int WinAmountAt(int level)
    {
        if (WinCoinData.Length == 0)
        {
            Log.Error("the win-coin table has no rows");
            return 0;
        }
        // the last row, in array order, whose LevelIndex is at most the level; row 0 when none is
        int r = 0;
        for (int i = 0; i < WinCoinData.Length; i++)
            if (level >= WinCoinData[i].LevelIndex) r = i;
        return WinCoinData[r].WinAmount;
    }

    /// <summary>
    /// Dresses a character for one side: the side's accessory list gets the side's materials
    /// of the character's template tier, and its trajectory line the side's gradient.
    /// </summary>
    public void ApplyLooks(Player character, bool playerSide)
    {
        var accessories = playerSide ? character.accesories_Player : character.accesories_Opponent;
        var table = playerSide ? playerData : aiData;
        int tier = character.MyLevel;
        if ((uint)tier >= (uint)table.Length || table[tier].AccesoriesTier.Length < accessories.Length)
            Log.Error($"no {(playerSide ? "player" : "opponent")} looks for tier {tier} with {accessories.Length} accessories on '{character.Entity.Name}'");
        else DressAccessories(accessories, table[tier]);
        if (character.lr != null) character.lr.ColorGradient = playerSide ? playerArrovcolor : aiArrovcolor;
    }

    /// <summary>
    /// Gives accessory i the complete material list of slot i: on its plain mesh renderer if it
    /// has one, else on its skinned one; an accessory with neither is left as it is.
    /// </summary>
    public static void DressAccessories(AccesoriesClass[] accessories, AccesoriesMaterialTierClass looks)
    {
        int n = Math.Min(accessories.Length, looks.AccesoriesTier.Length);
        for (int i = 0; i < n; i++)
        {
            var entity = accessories[i].Accesory;
            if (entity == null) continue;
            var renderer = PlainMeshRenderer(entity) ?? entity.GetComponent<SkinnedMeshRenderer>();
            if (renderer != null) renderer.Materials = (Material[])looks.AccesoriesTier[i].AccesoriesMat.Clone();
        }
    }

    // A skinned renderer is also a MeshRenderer; the plain kind takes precedence, so match the exact type.
    private static MeshRenderer? PlainMeshRenderer(Entity entity)
    {
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType() == typeof(MeshRenderer) && !components[i].IsDestroyed) return (MeshRenderer)components[i];
        return null;
    }

    // ---- authoring operations: run by designers on the authored instance, never by the game ----

    /// <summary>Replaces <see cref="playerData"/> by one empty entry per template of the first player theme.</summary>
    public void FetchAllMaterialDatafromPlayer()
    {
        var templates = FirstThemeTemplates();
        if (templates != null) playerData = EmptyTable(templates.Length);
    }

    /// <summary>Labels each entry of <see cref="playerData"/> and gives it one empty slot per player-side accessory of its template.</summary>
    public void FetchAllMaterialDatafromPlayer2() => ShapeSlots(playerData, "character ", playerSide: true);

    /// <summary>Walks the first player theme's accessory lists, changing nothing; warns of entries without an entity.</summary>
    public void FetchAllMaterialDatafromPlayer3() => CheckAccessories(playerSide: true);

    /// <summary>Replaces <see cref="aiData"/> by one empty entry per template of the first player theme.</summary>
    public void FetchAllMaterialDatafromAiPlayer()
    {
        var templates = FirstThemeTemplates();
        if (templates != null) aiData = EmptyTable(templates.Length);
    }

    /// <summary>Labels each entry of <see cref="aiData"/> and gives it one empty slot per opponent-side accessory of its template.</summary>
    public void FetchAllMaterialDatafromAiPlayer2() => ShapeSlots(aiData, "Aicharacter ", playerSide: false);

    /// <summary>Walks the first player theme's opponent-side accessory lists, changing nothing; warns of entries without an entity.</summary>
    public void FetchAllMaterialDatafromAiPlayer3() => CheckAccessories(playerSide: false);

    private Entity[]? FirstThemeTemplates()
    {
        var themes = GameManager.Instance?.PawnPrefab;
        if (themes is { Length: > 0 }) return themes[0].PawnPrefab;
        Log.Error("the game manager has no player template theme");
        return null;
    }

    private static AccesoriesMaterialTierClass[] EmptyTable(int count)
    {
        var table = new AccesoriesMaterialTierClass[count];
        for (int i = 0; i < count; i++) table[i] = new AccesoriesMaterialTierClass();
        return table;
    }

    private void ShapeSlots(AccesoriesMaterialTierClass[] table, string label, bool playerSide)
    {
        var templates = FirstThemeTemplates();
        if (templates == null) return;
        for (int i = 0; i < templates.Length; i++)
        {
            var character = templates[i].GetComponent<Player>();
            if (i >= table.Length || character == null)
            {
                Log.Error($"no table entry or character behaviour for template {i}");
                return;
            }
            var accessories = playerSide ? character.accesories_Player : character.accesories_Opponent;
            var slots = new AccesoriesMaterialClass[accessories.Length];
            for (int j = 0; j < slots.Length; j++) slots[j] = new AccesoriesMaterialClass();
            table[i].About = label + i.ToString(CultureInfo.InvariantCulture);
            table[i].AccesoriesTier = slots;
        }
    }

    private void CheckAccessories(bool playerSide)
    {
        var templates = FirstThemeTemplates();
        if (templates == null) return;
        for (int i = 0; i < templates.Length; i++)
        {
            var character = templates[i].GetComponent<Player>();
            if (character == null) continue;
            var accessories = playerSide ? character.accesories_Player : character.accesories_Opponent;
            for (int j = 0; j < accessories.Length; j++)
                if (accessories[j].Accesory == null) Log.Warning($"template {i} accessory {j} has no entity");
        }
    }
}
