using System.Numerics;
using System.Text.Json.Serialization;
using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// One effect description. <see cref="EffectPrefab"/> is resolved by the scene builders from
/// <see cref="EffectPrefabPath"/>, a resource path of the template library; <see cref="EffectParent"/>
/// is a scene entity and is set by them as well.
/// </summary>
[Serializable]
public sealed class Effectclass
{
    public string About = "";

    [JsonIgnore]
    public Entity? EffectPrefab;

    [JsonIgnore]
    public Entity? EffectParent;

    public Vector3 EffectOffset;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 targetRotation;

    /// <summary>Seconds after which the clone is removed.</summary>
    public float DestroyTime = 3;

    public string EffectPrefabPath = "";
}
