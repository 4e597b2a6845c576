/*
 * Turns the effect records into lazily built particle templates. Register walks the records in a
 * fixed order and hands the template library a builder for each new path, with the side colours
 * taken from the palette and the slash strength taken from the record's place in its array. A
 * builder creates a root entity and hangs one or more particle looks on it or on named child
 * groups, so that layers with different motion and colour play together. Most of the look is set
 * by constants; side colours, strength, rotation and lifetime are what the records and palette
 * supply.
 */
using System.Numerics;
using Pawnfall.Engine.Content;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Math;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Content;
using Pawnfall.Game.Decor;
using Pawnfall.Game.Ui;
using static Pawnfall.Game.Scenes.Templates.TemplateParts;

namespace Pawnfall.Game.Scenes.Templates;

/// <summary>
/// Particle effects for every template path the effect records name. The look follows the
/// record, not the path: a slash grows bigger, brighter and denser with its tier, in the colours
/// of its side. Where several records share a path the first one decides its look.
/// </summary>
public static class EffectTemplates
{
    private static readonly Color Gold = new(1f, 0.84f, 0.35f);
    private static readonly Color Warm = new(1f, 0.97f, 0.85f);

    public static void Register(TemplateLibrary templates, GameContent content)
    {
        var fx = content.Effects;
        var palette = content.Palette;
        var player = (Colour(palette, "PlayerPrimary", new Color(0.12f, 0.37f, 0.68f)), Colour(palette, "PlayerLight", new Color(0.44f, 0.66f, 0.86f)));
        var opponent = (Colour(palette, "OpponentPrimary", new Color(0.96f, 0.59f, 0.16f)), Colour(palette, "OpponentLight", new Color(1f, 0.8f, 0.54f)));
        // Holds the paths already registered. Comparison is ordinal, so paths differing only in
        // case count as different.
        var named = new HashSet<string>(StringComparer.Ordinal);

        void Add(Effectclass record, Func<Entity> build)
        {
            // HashSet.Add returns false for a repeated path, and the later record is then dropped.
            // The order of the Add calls below therefore decides which look a shared path gets.
            if (named.Add(record.EffectPrefabPath)) templates.Register(record.EffectPrefabPath, build);
        }

        Add(fx.gridAddPlayerEffect, Added);
        Add(fx.gridUpgradePlayerEffect, () => Merged(player.Item1, player.Item2));
        AddSlashes(fx.playerSlashEffect, player, Add);
        AddSlashes(fx.aiSlashEffect, opponent, Add);
        var water = fx.WaterEffect;
        // The rotation and lifetime are read from the record when the splash is built, whereas the
        // size-up lifetime below is copied at registration.
        Add(water, () => Splash(Euler.ToQuaternion(water.targetRotation), water.DestroyTime));
        float sizeUpLife = fx.SizeUpTxtEffect.DestroyTime;
        Add(fx.SizeUpTxtEffect, () => SizeUpText(sizeUpLife));
        Add(fx.TierUpEffect, () => TierUp(player.Item2));
        Add(fx.ExploisionEffect, Explosion);
    }

    private static void AddSlashes(Effectclass[] records, (Color Primary, Color Light) side, Action<Effectclass, Func<Entity>> add)
    {
        int tiers = records.Length;
        for (int t = 0; t < tiers; t++)
        {
            // Spreads the tiers evenly over 0 to 1: five records give 0, 0.25, 0.5, 0.75 and 1. A
            // lone record gets 0, which also avoids dividing by zero. The variable is declared
            // inside the loop so that each builder captures its own value rather than the last
            // one.
            float strength = tiers > 1 ? t / (float)(tiers - 1) : 0;
            add(records[t], () => Slash(side.Primary, side.Light, strength));
        }
    }

    private static Entity Added()
    {
        var root = new Entity("AddEffect");
        new ParticleLook
        {
            Burst = 26, Shape = ParticleShape.Spark, Cone = 30, SpeedMin = 2, SpeedMax = 4, Gravity = 5,
            LifeMin = 0.5f, LifeMax = 0.9f, Start = Gold, End = Gold.WithAlpha(0), StartSize = 0.12f, EndSize = 0.02f,
        }.On(root);
        // A wide, weightless puff under the sparks: a cone of 85 against 30, and half a second of
        // life at most, so it is gone before the longest-lived sparks.
        new ParticleLook
        {
            Burst = 10, Cone = 85, SpeedMin = 1.2f, SpeedMax = 1.8f, Gravity = 0, LifeMin = 0.35f, LifeMax = 0.5f,
            Start = Warm, End = Warm.WithAlpha(0), StartSize = 0.35f, EndSize = 0.05f,
        }.On(Group(root, "Glow"));
        return root;
    }

    private static Entity Merged(Color primary, Color light)
    {
        var root = new Entity("MergeEffect");
        new ParticleLook
        {
            Burst = 36, Shape = ParticleShape.Cube, Cone = 50, SpeedMin = 3, SpeedMax = 5, Gravity = 8,
            LifeMin = 0.7f, LifeMax = 1.1f, Start = light, End = primary.WithAlpha(0), StartSize = 0.12f, EndSize = 0.06f,
        }.On(root);
        // A single motionless particle with equal minimum and maximum life: it shrinks from 1.6 to
        // 0.2 in exactly 0.3 seconds and reads as a flash.
        new ParticleLook
        {
            Burst = 1, SpeedMin = 0, SpeedMax = 0, Gravity = 0, LifeMin = 0.3f, LifeMax = 0.3f,
            Start = Warm, End = Warm.WithAlpha(0), StartSize = 1.6f, EndSize = 0.2f,
        }.On(Group(root, "Flash"));
        new ParticleLook
        {
            Burst = 20, Shape = ParticleShape.Spark, Cone = 60, SpeedMin = 3, SpeedMax = 5, Gravity = 4,
            LifeMin = 0.4f, LifeMax = 0.7f, Start = Gold, End = Gold.WithAlpha(0), StartSize = 0.1f, EndSize = 0.02f,
        }.On(Group(root, "Sparks"));
        return root;
    }

    /// <summary><paramref name="strength"/> runs from 0 (tier 0) to 1 (the top tier).</summary>
    private static Entity Slash(Color primary, Color light, float strength)
    {
        var root = new Entity("SlashEffect");
        // Blends the light colour 20% towards white at strength 0 and 70% at strength 1, so higher
        // tiers look hotter while the fade still ends in the side's primary colour.
        var bright = Color.Lerp(light, Color.White, 0.2f + 0.5f * strength);
        new ParticleLook
        {
            // The count runs from 10 to 38; strength 0.5 gives 10 + 14 = 24. Speed, longest life
            // and start size grow along the same scale.
            Burst = 10 + (int)MathF.Round(28 * strength), Shape = ParticleShape.Spark, Cone = 75,
            SpeedMin = 3 + 2 * strength, SpeedMax = 5 + 4 * strength, Gravity = 3,
            LifeMin = 0.25f, LifeMax = 0.4f + 0.15f * strength, Start = bright, End = primary.WithAlpha(0),
            StartSize = 0.14f + 0.12f * strength, EndSize = 0.03f,
        }.On(root);
        new ParticleLook
        {
            Burst = 1, SpeedMin = 0, SpeedMax = 0, Gravity = 0, LifeMin = 0.18f, LifeMax = 0.18f,
            Start = bright, End = light.WithAlpha(0), StartSize = 0.5f + 0.7f * strength, EndSize = 0.1f,
        }.On(Group(root, "Flash"));
        return root;
    }

    /// <summary>The splash is placed with <paramref name="placed"/>; its jets are turned back so they always leap upward. It removes itself.</summary>
    private static Entity Splash(Quaternion placed, float lifetime)
    {
        var root = new Entity("WaterSplash");
        root.AddComponent<DestroyMe>().DestroyAfter = lifetime;
        var upright = Group(root, "Upright");
        // The child's inverse cancels the root's rotation, leaving the group upright in the world.
        // This holds only while the spawned root is turned by the same rotation passed in here,
        // and it is why both looks hang under this group instead of the root.
        upright.LocalRotation = Quaternion.Inverse(placed);
        var foam = new Color(0.85f, 0.95f, 1f);
        var water = new Color(0.55f, 0.75f, 0.95f, 0f);
        new ParticleLook
        {
            Burst = 34, Cone = 22, SpeedMin = 4, SpeedMax = 6.5f, Gravity = 12, LifeMin = 0.6f, LifeMax = 1f,
            Start = foam, End = water, StartSize = 0.22f, EndSize = 0.08f,
        }.On(Group(upright, "Jet"));
        new ParticleLook
        {
            Burst = 18, Shape = ParticleShape.Cube, Cone = 80, SpeedMin = 1.8f, SpeedMax = 2.6f, Gravity = 9,
            LifeMin = 0.4f, LifeMax = 0.7f, Start = foam, End = water, StartSize = 0.08f, EndSize = 0.03f,
        }.On(Group(upright, "Ring"));
        return root;
    }

    private static Entity SizeUpText(float lifetime)
    {
        var root = new Entity("SizeUpText");
        var label = root.AddComponent<TextLabel3D>();
        label.Text = "SIZE UP!";
        label.Color = Gold;
        label.Size = 0.45f;
        var rise = root.AddComponent<RisingLabel>();
        // The fade starts halfway and takes the other half, so it ends exactly at the lifetime:
        // with 2 seconds, it begins at 1 and finishes at 2.
        rise.FadeStart = lifetime * 0.5f;
        rise.FadeTime = lifetime * 0.5f;
        new ParticleLook
        {
            Burst = 12, Cone = 90, SpeedMin = 0.8f, SpeedMax = 1.5f, Gravity = 0, LifeMin = 0.4f, LifeMax = 0.6f,
            Start = Gold, End = Gold.WithAlpha(0), StartSize = 0.2f, EndSize = 0.04f,
        }.On(Group(root, "Sparkle"));
        return root;
    }

    private static Entity TierUp(Color light)
    {
        var root = new Entity("TierUpEffect");
        new ParticleLook
        {
            // A burst of 10 followed by a stream: 70 a second for 0.7 seconds adds about 49 more.
            // Negative gravity makes this column drift upward, while the confetti below falls.
            Burst = 10, Rate = 70, Duration = 0.7f, Cone = 12, SpeedMin = 1.8f, SpeedMax = 2.6f, Gravity = -1.5f,
            LifeMin = 0.6f, LifeMax = 0.9f, Start = Gold, End = Warm.WithAlpha(0), StartSize = 0.3f, EndSize = 0.05f,
        }.On(root);
        new ParticleLook
        {
            Burst = 24, Shape = ParticleShape.Cube, Cone = 60, SpeedMin = 3, SpeedMax = 5, Gravity = 8,
            LifeMin = 0.7f, LifeMax = 1.1f, Start = Gold, End = Gold.WithAlpha(0), StartSize = 0.1f, EndSize = 0.05f,
        }.On(Group(root, "GoldConfetti"));
        // Same settings as the gold confetti except for the colour, so the two mix evenly; change
        // them together to keep that.
        new ParticleLook
        {
            Burst = 24, Shape = ParticleShape.Cube, Cone = 60, SpeedMin = 3, SpeedMax = 5, Gravity = 8,
            LifeMin = 0.7f, LifeMax = 1.1f, Start = light, End = light.WithAlpha(0), StartSize = 0.1f, EndSize = 0.05f,
        }.On(Group(root, "TeamConfetti"));
        return root;
    }

    private static Entity Explosion()
    {
        var root = new Entity("Explosion");
        // The fireball: drag slows it soon after the burst, and the end colour has zero alpha, so
        // it fades out instead of popping.
        new ParticleLook
        {
            Burst = 40, Cone = 90, SpeedMin = 3, SpeedMax = 6, Gravity = 1, Drag = 2, LifeMin = 0.35f, LifeMax = 0.6f,
            Start = new Color(1f, 0.85f, 0.3f), End = new Color(0.9f, 0.25f, 0.05f, 0f), StartSize = 0.5f, EndSize = 0.15f,
        }.On(root);
        // Smoke grows from 0.5 to 1.3 as it fades and rises through negative gravity. Living up to
        // 1.4 seconds, it outlasts the other three layers.
        new ParticleLook
        {
            Burst = 18, Cone = 90, SpeedMin = 1, SpeedMax = 2, Gravity = -0.8f, Drag = 1, LifeMin = 0.9f, LifeMax = 1.4f,
            Start = new Color(0.35f, 0.33f, 0.32f, 0.8f), End = new Color(0.2f, 0.2f, 0.2f, 0f), StartSize = 0.5f, EndSize = 1.3f,
        }.On(Group(root, "Smoke"));
        // At speeds of 6 to 9 without drag set here, the sparks start at or above the fireball's
        // top speed and fly out past it.
        new ParticleLook
        {
            Burst = 24, Shape = ParticleShape.Spark, Cone = 90, SpeedMin = 6, SpeedMax = 9, Gravity = 6,
            LifeMin = 0.3f, LifeMax = 0.55f, Start = new Color(1f, 0.95f, 0.6f), End = new Color(1f, 0.5f, 0.1f, 0f), StartSize = 0.12f, EndSize = 0.03f,
        }.On(Group(root, "Sparks"));
        new ParticleLook
        {
            Burst = 10, Shape = ParticleShape.Cube, Cone = 70, SpeedMin = 3, SpeedMax = 5, Gravity = 10,
            LifeMin = 0.7f, LifeMax = 1f, Start = new Color(0.25f, 0.2f, 0.18f), End = new Color(0.25f, 0.2f, 0.18f, 0f), StartSize = 0.12f, EndSize = 0.08f,
        }.On(Group(root, "Debris"));
        return root;
    }

    /// <summary>
    /// A palette without the named entry yields the fallback, so the effects can still be
    /// registered with sensible side colours.
    /// </summary>
    private static Color Colour(IReadOnlyDictionary<string, Material> palette, string name, Color fallback) =>
        palette.TryGetValue(name, out var material) ? material.Color : fallback;
}
