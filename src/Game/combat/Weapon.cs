using System.Numerics;
using System.Text.Json.Serialization;
using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Combat;

/// <summary>
/// One reward weapon. <see cref="Prefab"/> is resolved by the scene builders from
/// <see cref="PrefabPath"/>, a resource path of the template library; an empty path marks a
/// slot whose reward throws nothing.
/// </summary>
[Serializable]
public sealed class Weapon
{
    [JsonIgnore]
    public Entity? Prefab;

    [JsonIgnore]
    public Entity? Parent;

    public Vector3 Offset;
    public Vector3 Rotation;
    public string PrefabPath = "";

    /// <summary>How hard a thrown weapon leaves the hand, as a multiple of the pull's force (a character's own launch takes twice it).</summary>
    public float Throw = 1;
}
