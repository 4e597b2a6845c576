/*
 * Checks the shadow quads that BlobShadowLayout derives from a scene's mesh renderers. Each test
 * brings a scene to some state, calls Collect on the runtime's mesh list, then reads the result by
 * index up to Count, so a layout can be reused and each Collect must replace the previous result.
 * Most tests run the real board or a played round and match shadows to characters by horizontal
 * distance, since a quad names no owner. The last builds a tiny scene by hand, where the expected
 * number of quads is known exactly.
 */
using System.Numerics;
using Pawnfall.App.Rendering;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;
using Pawnfall.Game.Scenes;
using Pawnfall.Game.Tests.Board;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.App;

/// <summary>Where blob shadows lie, in the real scene while the team walks to the next table and the round begins, under a character held over the board, and under a base.</summary>
public class BlobShadowTests
{
    /// <summary>
    /// A scene that adds nothing, so the hand-built test's own parts are the only casters its count
    /// can include.
    /// </summary>
    private sealed class Empty : ISceneBuilder
    {
        public string Name => "Empty";
        public IEnumerable<float> Build(Scene scene) { yield break; }
    }
    // the largest footprint in play is a top-tier character or a barrier crate; a bridge or a table is no caster
    private const float LargestShadow = 3.5f;

    [Theory]
    [InlineData(3, 4)]
    [InlineData(2, 5)]
    public void No_shadow_outgrows_a_character_during_the_walk_and_the_round_start(int group, int level)
    {
        using var rig = PlayPressed.Rig(group, level, 0, 2, 0);
        var layout = new BlobShadowLayout();
        // Samples every sixth of 480 steps, 80 layouts in all, because the casters' arrangement
        // changes while the team walks and the round starts.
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
        // Proves the run got as far as play; a rig stuck earlier would pass the size checks
        // without covering the round start.
        Assert.Equal(GameStat.PLAYING, rig.Game.currentGameState);
    }

    [Fact]
    public void A_character_held_over_the_board_shadows_the_board_and_none_falls_far_below_on_the_sea()
    {
        using var board = new BoardScene().WithRoster(BoardLayoutTests.Roster((2, 2))).Load();
        var held = board.CharacterOn(2);
        // The cell's height stands for the board surface, against which both the lift and the
        // shadow heights are measured.
        float top = board.CellPosition(2).Y;
        var layout = new BlobShadowLayout();
        var from = board.ScreenOf(held.Position);
        // The press must land on the character and be stepped before the pointer moves, so that
        // the later moves drag it.
        board.Input.Press(from);
        board.Step();
        int onBoard = 0;
        // down the screen from the back row, over the board's near edge and out over the sea
        for (int step = 1; step <= 40; step++)
        {
            // Offsets are taken from the press point rather than added up, so the pointer runs
            // from 8 to 320 pixels down the screen.
            board.Input.MoveTo(from + new Vector2(0, 8 * step));
            board.Step();
            // Guards the premise: a dropped character would stand on its own shadow and the sea
            // check would prove nothing.
            Assert.True(held.Position.Y > top + 0.3f, "the character is not held up");
            layout.Collect(board.Runtime.Render.Meshes);
            for (int i = 0; i < layout.Count; i++)
            {
                var d = layout[i];
                var gap = new Vector2(d.Center.X - held.Position.X, d.Center.Z - held.Position.Z);
                // Only quads within 1.5 units horizontally count as the held character's; the rest
                // may belong to the others or the scenery.
                if (gap.Length() > 1.5f) continue;
                Assert.False(d.Center.Y < EnvironmentBuilder.WaterLevel + 0.1f,
                    $"step {step}: a shadow of {d.Alpha:0.00} on the sea at {d.Center}, under the character held at {held.Position}");
                // Counted over the whole drag and not per step, because the later steps leave the
                // board and have no surface at this height.
                if (MathF.Abs(d.Center.Y - top) < 0.1f) onBoard++;
            }
        }
        Assert.True(onBoard > 0, "the held character never shadowed the board");
    }

    [Fact]
    public void Characters_side_by_side_keep_a_shadow_each_and_collecting_them_again_allocates_nothing()
    {
        using var board = new BoardScene().WithRoster(BoardLayoutTests.Roster((0, 2), (1, 2))).Load();
        var layout = new BlobShadowLayout();
        // The first call lets the layout grow whatever storage it needs; only the second, over the
        // same meshes, is measured.
        layout.Collect(board.Runtime.Render.Meshes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Collect(board.Runtime.Render.Meshes);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var left = board.CharacterOn(0).Position;
        var right = board.CharacterOn(1).Position;
        float apart = Vector2.Distance(new(left.X, left.Z), new(right.X, right.Z));
        int under = 0;
        for (int i = 0; i < layout.Count; i++)
        {
            var d = layout[i];
            // Keeps quads lying at board height, so shadows on other surfaces don't enter the
            // comparison.
            if (MathF.Abs(d.Center.Y - left.Y) > 0.1f) continue;
            var at = new Vector2(d.Center.X, d.Center.Z);
            float toLeft = Vector2.Distance(at, new(left.X, left.Z)), toRight = Vector2.Distance(at, new(right.X, right.Z));
            // A quad merged from both characters would be centred near half the distance. With the
            // two 1 apart, it would sit about 0.5 from each and fail the 0.25 limit.
            Assert.True(MathF.Min(toLeft, toRight) < 0.25f * apart, $"a shadow at {d.Center} lies between the characters at {left} and {right}");
            if (toLeft < 0.25f * apart) under++;
        }
        // a score of parts, drawn as a core and a halo
        Assert.InRange(under, 1, 2);
    }

    [Fact]
    public void A_lifted_characters_shadow_stays_under_it_widens_and_fades_out()
    {
        using var board = new BoardScene().WithRoster(BoardLayoutTests.Roster((2, 3))).Load();
        var character = board.CharacterOn(2);
        var standing = character.Position;
        var layout = new BlobShadowLayout();
        // These starting values let the first lift pass both comparisons; each later one is held
        // against the lift before it, so the lifts must stay in rising order.
        float lastAlpha = float.MaxValue, lastSize = 0;
        foreach (float lift in (float[])[0f, 0.5f, 1f, 2f, 3.2f])
        {
            // The position is set directly and no frame is stepped, so nothing in the game can
            // move the character back before Collect reads it.
            character.Position = standing + new Vector3(0, lift, 0);
            layout.Collect(board.Runtime.Render.Meshes);
            float alpha = 0, size = 0;
            for (int i = 0; i < layout.Count; i++)
            {
                var d = layout[i];
                if (Vector2.Distance(new(d.Center.X, d.Center.Z), new(standing.X, standing.Z)) > 0.3f) continue;
                Assert.True(MathF.Abs(d.Center.Y - standing.Y) < 0.1f, $"lifted {lift}: a shadow at {d.Center}, off the board at {standing.Y}");
                // Several quads can lie under one character, so the darkest and the widest stand
                // for the whole shadow.
                alpha = MathF.Max(alpha, d.Alpha);
                size = MathF.Max(size, d.SizeX);
            }
            // At 3.2 the shadow must be gone. Alpha starts at 0, so this holds whether the layout
            // drops the quad or keeps it fully transparent.
            if (lift > 3f) { Assert.Equal(0f, alpha); continue; }
            Assert.True(alpha > 0.05f && alpha < lastAlpha, $"lifted {lift}: darkest {alpha:0.00}, below it {lastAlpha:0.00}");
            Assert.True(size > lastSize, $"lifted {lift}: {size:0.00} across, below it {lastSize:0.00}");
            lastAlpha = alpha;
            lastSize = size;
        }
    }

    // a table top at y 0 and a base 1 across and 0.1 high standing on it, as a character's
    [Theory]
    [InlineData(0.0f, 0f, 1f, 1)]    // a small part over the middle: hidden inside the base
    [InlineData(0.35f, 0f, 1f, 2)]   // over the rim: its soft edge shows beyond the base
    [InlineData(0.0f, 20f, 1f, 2)]   // the base leans: its sides no longer stand over the shadow
    [InlineData(0.0f, 0f, 0.5f, 2)]  // a see-through base hides nothing
    public void Shadows_inside_an_upright_opaque_base_are_left_out(float partX, float lean, float baseAlpha, int shadows)
    {
        using var host = new HeadlessHost(rt => rt.Scenes.Register(0, new Empty()));
        host.LoadScene(0);
        // Centred at -0.25 and 0.5 thick, the table has its top at y 0. It must not cast, or its
        // own shadow would join the count.
        var table = Part(host, Mesh.Cube, new Vector3(0, -0.25f, 0), new Vector3(6, 0.5f, 6), 1f);
        table.CastsShadow = false;
        var stand = Part(host, Mesh.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1, 0.1f, 1), baseAlpha);
        stand.Entity.LocalEulerAngles = new Vector3(0, 0, lean);
        // A ball 0.1 across. At partX 0.35 it spans 0.3 to 0.4, still within the base's radius of
        // 0.5, so only the shadow's soft spread can pass the rim.
        Part(host, Mesh.Sphere, new Vector3(partX, 0.6f, 0), new Vector3(0.1f), 1f);

        var layout = new BlobShadowLayout();
        layout.Collect(host.Runtime.Render.Meshes);

        Assert.Equal(shadows, layout.Count);
    }

    /// <summary>
    /// Adds one renderer to the running scene. Opacity travels in the material's colour, which is
    /// how the see-through base case is made.
    /// </summary>
    private static MeshRenderer Part(HeadlessHost host, Mesh mesh, Vector3 at, Vector3 size, float alpha)
    {
        var entity = host.Runtime.CreateEntity(mesh.Shape.ToString());
        entity.Position = at;
        entity.LocalScale = size;
        var renderer = entity.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = [new Engine.Rendering.Material("part", new Color(0.5f, 0.5f, 0.5f, alpha))];
        return renderer;
    }
}
