/*
 * Holds the shipped tuning tables to ranges for launch speed, opponent shot strength, opponent
 * spread and team colours. The formulas are worked out here from the table values without running
 * the game, so a change to the game's launch or aim formulas has to be repeated here by hand.
 */
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Ai;
using Pawnfall.Game.Content;

namespace Pawnfall.Game.Tests.Content;

/// <summary>The shipped numbers keep the game playable: launches cross the table, the opponent matches the player, the teams stay apart in colour.</summary>
public sealed class ContentTuningTests
{
    private const float Step = 1f / 60;
    private static readonly GameContent Content = Pawnfall.Game.Tests.Support.GameRig.Content;

    [Fact]
    public void FullPullLaunchesAcrossTheTableAtFifteenToTwentyFiveUnitsPerSecond()
    {
        // The character templates carry a body mass equal to their tier's mass factor.
        foreach (var row in Content.Power.allTireData)
        {
            // The mass cancels out in the next step, leaving a speed of 2 * MaxForceMagnitude *
            // row.force / 60. With a MaxForceMagnitude of 8, row.force must therefore lie between
            // 56.25 and 93.75.
            float force = 2 * row.MaxForceMagnitude * row.force * row.mass;
            float speed = force * Step / row.mass;
            Assert.InRange(speed, 15f, 25f);
            Assert.InRange(row.MinForceMagnitude, 0.3f, 1f);
            Assert.InRange(row.MaxForceMagnitude, 6f, 8f);
        }
    }

    [Fact]
    public void CleanOpponentShotIsComparableToAFullPull()
    {
        var ai = Content.AiShooter;
        // The smallest of the three values wins, so raising one of them changes nothing while
        // another is lower.
        float aim = MathF.Min(ai.shootPower, MathF.Min(ai.maximumMagnitude, ai.minimumMagnitude));
        foreach (var table in new[] { ai.NotSpecificDragForce, ai.DragForce })
        foreach (var row in table)
        {
            // The boss range is added to those of the character levels and has to meet the same
            // bounds.
            var pairs = new List<DragMinMaxClass>(row.DragforceAI) { row.DragforceAIBoss };
            foreach (var tier in Content.Power.allTireData)
            foreach (var pair in pairs)
            {
                float fullPull = 2 * tier.MaxForceMagnitude;
                // Every drag range is checked against every tier. For a MaxForceMagnitude of 8 the
                // full pull is 16, so the capped shot must land between 12.8 and 16.8.
                Assert.InRange(MathF.Min(aim * pair.MinPower, ai.MaxMagnitude) / fullPull, 0.8f, 1.05f);
                Assert.InRange(MathF.Min(aim * pair.MaxPower, ai.MaxMagnitude) / fullPull, 0.8f, 1.05f);
            }
        }
    }

    [Fact]
    public void OpponentMistakesStayWithinAFewTensOfPercent()
    {
        foreach (var tier in Content.Power.allTireData)
        {
            // Together the two bounds mean a CurrentMinShoot of at least 18 and a CurrentMaxShoot
            // of at most 42.
            Assert.True(tier.CurrentMinShoot / 30 >= 0.6f);
            Assert.True(tier.CurrentMaxShoot / 30 <= 1.4f);
        }
    }

    [Fact]
    public void TeamsDifferInHueAndLightnessInEveryAccessorySlot()
    {
        var player = Content.DataHandler.playerData;
        var opponent = Content.DataHandler.aiData;
        // Opponent entries are read at the player's indexes, so a shorter opponent table throws
        // here instead of being skipped.
        for (int t = 0; t < player.Length; t++)
        for (int i = 0; i < player[t].AccesoriesTier.Length; i++)
        {
            var p = player[t].AccesoriesTier[i].AccesoriesMat[0].Color;
            var o = opponent[t].AccesoriesTier[i].AccesoriesMat[0].Color;
            Assert.InRange(Hue(p), 170f, 250f);
            Assert.InRange(Hue(o), 10f, 45f);
            // A contrast ratio with the opponent on top, so it has to be the lighter one:
            // luminances 0.40 and 0.25 give 0.45 / 0.30 = 1.5, the limit.
            Assert.True((Luminance(o) + 0.05f) / (Luminance(p) + 0.05f) >= 1.5f, $"tier {t} slot {i}: the opponent colour must be clearly lighter");
        }
        Assert.InRange(Hue(Content.DataHandler.playerArrovcolor.Evaluate(1)), 170f, 250f);
        Assert.InRange(Hue(Content.DataHandler.aiArrovcolor.Evaluate(1)), 10f, 45f);
    }

    /// <summary>
    /// Gives degrees from 0 up to 360. Grey has no hue and returns 0, which lies outside both team
    /// ranges and so fails the checks.
    /// </summary>
    private static float Hue(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        if (d <= 0) return 0;
        // The strongest channel picks the sector: (1, 0.5, 0) gives 0.5, or 30 degrees. (1, 0,
        // 0.5) gives -0.5, which the added 360 turns into 330.
        float h = max == c.R ? (c.G - c.B) / d : max == c.G ? 2 + (c.B - c.R) / d : 4 + (c.R - c.G) / d;
        return (h * 60 + 360) % 360;
    }

    private static float Luminance(Color c)
    {
        // Undoes the sRGB curve first, because the channel weights apply to linear light. They add
        // up to 1, so white gives 1 and black 0.
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }
}
