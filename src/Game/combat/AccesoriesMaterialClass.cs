using System.Text.Json.Serialization;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Combat;

/// <summary>
/// The complete material list of one accessory slot. The data files name the materials
/// (<see cref="AccesoriesMatNames"/>); the content loader fills <see cref="AccesoriesMat"/>
/// with the shared palette materials of those names.
/// </summary>
[Serializable]
public sealed class AccesoriesMaterialClass
{
    public string About = "";

    [JsonIgnore]
    public Material[] AccesoriesMat = [];

    public string[] AccesoriesMatNames = [];
}
