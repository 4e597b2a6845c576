using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Content;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// The team look of one side at one tier, from the content's material tables: what the
/// accessories are dressed in and the colours of the side's shape cues.
/// </summary>
internal sealed class CharacterLooks
{
    private readonly AccesoriesMaterialTierClass looks;

    public CharacterLooks(GameContent content, CharacterSide side, int tier)
    {
        Side = side;
        var table = side == CharacterSide.Player ? content.DataHandler.playerData : content.DataHandler.aiData;
        looks = table[tier];
        Trajectory = side == CharacterSide.Player ? content.DataHandler.playerArrovcolor : content.DataHandler.aiArrovcolor;
        SlotNames = content.AccessorySlots[tier];
    }

    public CharacterSide Side { get; }

    /// <summary>The accessory slots of the tier, in the order of the material tables.</summary>
    public IReadOnlyList<string> SlotNames { get; }

    public Gradient Trajectory { get; }

    /// <summary>The side's main colour at this tier: the first material of its first slot.</summary>
    public Material Team => looks.AccesoriesTier[0].AccesoriesMat[0];

    /// <summary>The second material of a slot (its trim), or its first when it lists one.</summary>
    public Material TrimOf(int slot)
    {
        var materials = looks.AccesoriesTier[slot].AccesoriesMat;
        return materials.Length > 1 ? materials[1] : materials[0];
    }

    /// <summary>Puts the side's material lists on the side's accessory list and the side's gradient on the line.</summary>
    public void Dress(Player character)
    {
        var accessories = Side == CharacterSide.Player ? character.accesories_Player : character.accesories_Opponent;
        DataHandler.DressAccessories(accessories, looks);
        if (character.lr != null) character.lr.ColorGradient = Trajectory;
    }
}
