using Pawnfall.Engine.Math;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Ai;

// The launch: force percentage, the push itself with the shield reward, and the drag-force tables.
public sealed partial class AIShooter
{
    private const float ShieldSeconds = 1.5f;

    /// <summary>The shooter's force, scaled by a percentage that is 1 unless the tier's mistake draw strikes.</summary>
    public float ForceCalculations()
    {
        var shooter = bestShooter?.GetComponent<Player>();
        var tier = shooter?.MyTireData;
        if (shooter == null || tier == null)
        {
            Log.Error("the opponent's shooter has no power row; its force is 0");
            return 0;
        }
        int a = Runtime.Random.Range(0, 10);
        float percentage;
        if (tier.CurrentPowerMistakeProbablity * 10 < a)
        {
            Log.Info("No mistake");
            percentage = 1;
        }
        else
        {
            Log.Info("Mistake");
            percentage = MathF.Max(Runtime.Random.Range(tier.CurrentMinShoot, tier.CurrentMaxShoot) / 30, 0.6f);
        }
        Log.Info($"ForcePercengtage {percentage}");
        return shooter.Currentforce * percentage;
    }

    /// <summary>Pushes the shooter with the shot force, once, in continuous-force mode; a shield reward protects the player's side meanwhile.</summary>
    public void ApplyForce()
    {
        var g = Gm;
        var shooter = bestShooter?.GetComponent<Player>();
        if (g == null || shooter == null)
        {
            Log.Error("no shooter to launch");
            return;
        }
        g.CurrentShooter = shooter.Entity;
        float f = ForceCalculations();
        float mass = shooter.MyTireData?.mass ?? 0;
        var force = shootForce * f * mass;
        shooter.Body?.AddForce(force, ForceMode.Force);
        SoundManager.Instance?.Play(SoundCue.Launch);
        Log.Info($"99 Mag {shootForce}");
        Log.Info($"99 ForceCalculations{f}");
        Log.Info($"99 Mass {mass}");
        Log.Info($"99 Force : {force}");
        ShowMarker(shooter.Entity, false);

        if (g.currentRewardType != RewardType.SHIELD) return;
        var weapons = g.selectedWeapon?.weapon;
        int slot = g.SelectedReward;
        var shield = weapons != null && (uint)slot < (uint)weapons.Length ? weapons[slot] : null;
        if (shield?.Prefab == null) Log.Error($"reward weapon {slot} has no shield template");
        else
        {
            var rotation = Euler.ToQuaternion(shield.Rotation);
            for (int i = 0; i < g.Players.Count; i++)
            {
                var character = g.Players[i];
                var at = character.Position + shield.Offset;
                var clone = EffectManager.Instance?.Clone(shield.Prefab, at, rotation, character) ?? Runtime.Instantiate(shield.Prefab, at, rotation, character);
                // a shield stops the opponent's shot and never shoves its own side
                for (int j = 0; j < g.Players.Count; j++) WeaponColliders.KeepApart(Runtime.Physics, clone, g.Players[j]);
                Runtime.Destroy(clone, ShieldSeconds);
            }
        }
        g.currentRewardType = RewardType.NULL;
    }

    public float giveMeMinDragForce(int Clevec, int plevel) => Pair(DragForce, nameof(DragForce), Clevec, plevel).MinPower;

    public float giveMeMaxDragForce(int Clevec, int plevel) => Pair(DragForce, nameof(DragForce), Clevec, plevel).MaxPower;

    public float giveMeNSMinDragForce(int Clevec, int plevel) => Pair(NotSpecificDragForce, nameof(NotSpecificDragForce), Clevec, plevel).MinPower;

    public float giveMeNSMaxDragForce(int Clevec, int plevel) => Pair(NotSpecificDragForce, nameof(NotSpecificDragForce), Clevec, plevel).MaxPower;

    /// <summary>
    /// The pair of the last row whose key is at most <paramref name="Clevec"/> (row 0 when none):
    /// the boss pair for level 0, else the pair at the level. A table without rows gives the
    /// record's default range; a level the row has no pair for gives its boss pair.
    /// </summary>
    private DragMinMaxClass Pair(DragAIClass[] table, string name, int Clevec, int plevel)
    {
        if (table.Length == 0)
        {
            var fallback = new DragMinMaxClass();
            Log.Error($"{name} has no rows; using {fallback.MinPower}..{fallback.MaxPower}");
            return fallback;
        }
        int row = 0;
        for (int i = 0; i < table.Length; i++) if (table[i].LevelIndex <= Clevec) row = i;
        var entry = table[row];
        if (plevel == 0) return entry.DragforceAIBoss;
        if ((uint)plevel < (uint)entry.DragforceAI.Length) return entry.DragforceAI[plevel];
        Log.Error($"{name} row {row} has no pair for level {plevel}; using its boss pair");
        return entry.DragforceAIBoss;
    }
}
