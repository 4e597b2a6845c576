using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Combat;

namespace Pawnfall.Game.Content;

/// <summary>
/// The shape of looks.json: the material palette (name to hex colour), the accessory slot
/// names of every tier, the two sides' material tables by tier and slot, and the two
/// trajectory gradients.
/// </summary>
internal sealed class LooksFile
{
    public Dictionary<string, string> palette = [];
    public string[][] accessorySlots = [];
    public AccesoriesMaterialTierClass[] playerData = [];
    public AccesoriesMaterialTierClass[] aiData = [];
    public Gradient playerArrovcolor = new();
    public Gradient aiArrovcolor = new();
}
