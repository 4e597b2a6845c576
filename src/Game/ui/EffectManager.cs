using System.Numerics;
using Pawnfall.Engine.Content;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Routines;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Places short-lived effects for game events. Every call places a new clone of the effect at
/// the given position plus the record's offset and, except the water splash, removes it after
/// the record's <see cref="Effectclass.DestroyTime"/>. The clones a battle uses, and those of the
/// reward weapons and shields, are made ahead while the scene loads (<see cref="Spares"/>),
/// so a knock-off or a reward does not copy a template in its frame.
/// </summary>
public sealed class EffectManager : Behaviour
{
    public static EffectManager? Instance => Runtime.Current?.Instances.Get<EffectManager>();

    /// <summary>The camera's short punch when a character goes into the water: world units, and seconds to fade.</summary>
    public const float KnockOffPunch = 0.18f;
    public const float KnockOffPunchTime = 0.3f;

    public Effectclass gridAddPlayerEffect = new();
    public Effectclass gridUpgradePlayerEffect = new();
    public Effectclass[] playerSlashEffect = [];
    public Effectclass[] aiSlashEffect = [];
    public Effectclass WaterEffect = new();
    public Effectclass SizeUpTxtEffect = new();
    public Effectclass TierUpEffect = new();
    public Effectclass ExploisionEffect = new();

    /// <summary>The reward weapons and shields, whose clones are made ahead too.</summary>
    public Engine.Core.Entity?[] RewardTemplates = [];

    // how many of each are made ahead: a battle knocks off a handful of characters, hits a few per tier (up to four before the first spark is back) and uses one reward
    private const int SparesPerKnockOff = 6;
    private const int SparesPerTierHit = 4;
    private const int SparesPerReward = 5;

    // effects standing under one parent at once: more than a battle's hits and blasts leave there before they are removed
    private const int EffectsAtOnce = 32;

    /// <summary>Clones made ahead for the effects, weapons and shields of a battle; null until <see cref="MakeSpares"/>.</summary>
    public SpareClones? Spares { get; private set; }

    /// <summary>
    /// Takes the authored records with their templates resolved from <see cref="Effectclass.EffectPrefabPath"/>
    /// and <paramref name="effectParent"/> as their own parent. The authored records are copied, never changed.
    /// </summary>
    public void Configure(EffectManagerSettings settings, TemplateLibrary templates, Entity? effectParent)
    {
        gridAddPlayerEffect = Resolve(settings.gridAddPlayerEffect, templates, effectParent);
        gridUpgradePlayerEffect = Resolve(settings.gridUpgradePlayerEffect, templates, effectParent);
        playerSlashEffect = Resolve(settings.playerSlashEffect, templates, effectParent);
        aiSlashEffect = Resolve(settings.aiSlashEffect, templates, effectParent);
        WaterEffect = Resolve(settings.WaterEffect, templates, effectParent);
        SizeUpTxtEffect = Resolve(settings.SizeUpTxtEffect, templates, effectParent);
        TierUpEffect = Resolve(settings.TierUpEffect, templates, effectParent);
        ExploisionEffect = Resolve(settings.ExploisionEffect, templates, effectParent);
    }

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
    }

    /// <summary>Makes the spares under <paramref name="holder"/>: called while the scene loads, so no frame of play pays for them.</summary>
    public void MakeSpares(Entity holder)
    {
        Spares = new SpareClones(holder.Scene!.Runtime, holder);
        void Make(Entity? template, int count)
        {
            for (int k = 0; template != null && k < count; k++) Spares.Add(template);
        }
        Make(WaterEffect.EffectPrefab, SparesPerKnockOff);
        Make(SizeUpTxtEffect.EffectPrefab, SparesPerKnockOff);
        Make(TierUpEffect.EffectPrefab, SparesPerKnockOff);
        Make(ExploisionEffect.EffectPrefab, SparesPerReward);
        for (int i = 0; i < playerSlashEffect.Length; i++) Make(playerSlashEffect[i].EffectPrefab, SparesPerTierHit);
        for (int i = 0; i < aiSlashEffect.Length; i++) Make(aiSlashEffect[i].EffectPrefab, SparesPerTierHit);
        for (int i = 0; i < RewardTemplates.Length; i++) Make(RewardTemplates[i], SparesPerReward);
        foreach (var effect in (ReadOnlySpan<Effectclass>)[gridAddPlayerEffect, gridUpgradePlayerEffect, SizeUpTxtEffect, TierUpEffect, ExploisionEffect])
            effect.EffectParent?.ReserveChildren(effect.EffectParent.ChildCount + EffectsAtOnce);
    }

    /// <summary>A clone of <paramref name="template"/> placed and woken as <see cref="Runtime.Instantiate(Entity, Vector3, Quaternion, Entity?)"/> would, from the spares when one is ready.</summary>
    public Entity Clone(Entity template, Vector3 position, Quaternion rotation, Entity? parent = null) =>
        Spares?.Take(template, position, rotation, parent) ?? Runtime.Instantiate(template, position, rotation, parent);

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    public Entity? ExecuteAddPlayerEffect(Vector3 Position)
    {
        SoundManager.Instance?.Play(SoundCue.Buy);
        return Place(gridAddPlayerEffect, Position, gridAddPlayerEffect.EffectParent, localRotation: false);
    }

    public Entity? ExecuteUpgradePlayerEffect(Vector3 Position)
    {
        SoundManager.Instance?.Play(SoundCue.Merge);
        return Place(gridUpgradePlayerEffect, Position, gridUpgradePlayerEffect.EffectParent, localRotation: false);
    }

    public Entity? ExecutePlayerslashEffect(Vector3 Position, int characterIndex, Entity? parent) =>
        Place(ByTier(playerSlashEffect, characterIndex, nameof(playerSlashEffect)), Position, parent, localRotation: true, giveBack: true);

    public Entity? ExecuteAiSlashEffect(Vector3 Position, int characterIndex, Entity? parent) =>
        Place(ByTier(aiSlashEffect, characterIndex, nameof(aiSlashEffect)), Position, parent, localRotation: true, giveBack: true);

    /// <summary>The splash rides along at the origin of <paramref name="parent"/>, wherever <paramref name="Position"/> was; it is not removed here.</summary>
    public Entity? ExecuteWaterSplashEffect(Vector3 Position, Entity parent)
    {
        SoundManager.Instance?.Play(SoundCue.Splash);
        var prefab = Prefab(WaterEffect, nameof(WaterEffect));
        if (prefab == null) return null;
        var clone = PlaceAt(prefab, parent.Position, Euler.ToQuaternion(WaterEffect.targetRotation), parent);
        clone.LocalPosition = Vector3.Zero;
        return clone;
    }

    public Entity? ExecuteSizeUpTxtEffect(Vector3 Position)
    {
        SoundManager.Instance?.Play(SoundCue.SizeUp);
        return Place(SizeUpTxtEffect, Position, SizeUpTxtEffect.EffectParent, localRotation: true);
    }

    public Entity? ExecuteTierUpPlayerEffect(Vector3 Position) =>
        Place(TierUpEffect, Position, TierUpEffect.EffectParent, localRotation: true);

    public Entity? ExecuteBombEffect(Vector3 Position) =>
        Place(ExploisionEffect, Position, ExploisionEffect.EffectParent, localRotation: true);

    /// <param name="giveBack">Give the clone back to the spares when its time is up instead of removing it: for the hit sparks, which a battle places far more often than it keeps spares of, and which are particles alone.</param>
    private Entity? Place(Effectclass? effect, Vector3 position, Entity? parent, bool localRotation, bool giveBack = false)
    {
        if (effect == null) return null;
        var prefab = Prefab(effect, effect.About);
        if (prefab == null) return null;
        var rotation = Euler.ToQuaternion(effect.targetRotation);
        var world = localRotation && parent != null ? parent.Rotation * rotation : rotation;
        var clone = PlaceAt(prefab, position + effect.EffectOffset, world, parent);
        if (localRotation) clone.LocalRotation = rotation;
        if (giveBack && Spares != null)
            CallAfter(Wait.Seconds(effect.DestroyTime), static ((SpareClones Spares, Entity Template, Entity Clone) back) => back.Spares.Return(back.Template, back.Clone), (Spares, prefab, clone));
        else Runtime.Destroy(clone, effect.DestroyTime);
        return clone;
    }

    // Particles leave from where the clone stands when it wakes, so it wakes at its final world
    // placement and only then joins its parent.
    private Entity PlaceAt(Entity prefab, Vector3 position, Quaternion rotation, Entity? parent)
    {
        var clone = Clone(prefab, position, rotation);
        if (parent != null) clone.SetParent(parent, keepWorld: true);
        return clone;
    }

    private Entity? Prefab(Effectclass effect, string name)
    {
        if (effect.EffectPrefab != null) return effect.EffectPrefab;
        Log.Error($"effect \"{name}\" has no template (path \"{effect.EffectPrefabPath}\")");
        return null;
    }

    private Effectclass? ByTier(Effectclass[] effects, int tier, string name)
    {
        if (tier >= 0 && tier < effects.Length) return effects[tier];
        Log.Error($"{name} has no effect for tier {tier}");
        return null;
    }

    private static Effectclass[] Resolve(Effectclass[] effects, TemplateLibrary templates, Entity? parent)
    {
        var resolved = new Effectclass[effects.Length];
        for (int i = 0; i < effects.Length; i++) resolved[i] = Resolve(effects[i], templates, parent);
        return resolved;
    }

    private static Effectclass Resolve(Effectclass effect, TemplateLibrary templates, Entity? parent) => new()
    {
        About = effect.About,
        EffectPrefab = templates.Has(effect.EffectPrefabPath) ? templates.Get(effect.EffectPrefabPath) : null,
        EffectParent = parent,
        EffectOffset = effect.EffectOffset,
        targetRotation = effect.targetRotation,
        DestroyTime = effect.DestroyTime,
        EffectPrefabPath = effect.EffectPrefabPath,
    };
}
