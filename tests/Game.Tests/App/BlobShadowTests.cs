using Pawnfall.App.Rendering;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.App;

/// <summary>The blob shadows of the real scene while the team walks to the next table and the round begins.</summary>
public class BlobShadowTests
{
    // the largest footprint in play is a top-tier character or a barrier crate; a bridge or a table is no caster
    private const float LargestShadow = 3.5f;

    [Theory]
    [InlineData(3, 4)]
    [InlineData(2, 5)]
    public void No_shadow_outgrows_a_character_during_the_walk_and_the_round_start(int group, int level)
    {
        using var rig = PlayPressed.Rig(group, level, 0, 2, 0);
        var layout = new BlobShadowLayout();
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            rig.Host.Step();
            if (frame % 6 != 0) continue;
            layout.Collect(rig.Runtime.Render.Meshes);
            for (int i = 0; i < layout.Count; i++)
            {
                var d = layout[i];
                Assert.True(d.SizeX <= LargestShadow && d.SizeZ <= LargestShadow,
                    $"frame {frame}: a shadow of {d.SizeX:F1} x {d.SizeZ:F1} at {d.Center}");
            }
        }
        Assert.Equal(GameStat.PLAYING, rig.Game.currentGameState);
    }
}
