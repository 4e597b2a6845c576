namespace Pawnfall.Game.Combat;

/// <summary>The accessory materials of one tier, one slot per accessory in the order of the template's accessory list.</summary>
[Serializable]
public sealed class AccesoriesMaterialTierClass
{
    public string About = "";
    public AccesoriesMaterialClass[] AccesoriesTier = [];
}
