/*
 * Checks the shape of the templates that the game looks up by path: tables with barriers, the
 * bridge, board cells and effects. Most tests inspect the template itself without loading a board;
 * the barrier and floating text tests load an empty roster and step the world to watch behaviour.
 * Child positions are part of what is checked, since the tests reach the parts by index, such as
 * child 1 of a table for its barriers and child 4 of a cell for its highlight.
 */
using System.Numerics;
using Pawnfall.Engine.Physics;
using Pawnfall.Engine.Rendering;
using Pawnfall.Game.Board;
using Pawnfall.Game.Scenes.Templates;
using Pawnfall.Game.Ui;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Board;

public sealed class TemplateTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TablesHaveATopAtZeroAndASunkBarrierGroupOnTheWallLayer(int kind)
    {
        using var rig = new BoardScene();
        var table = rig.Runtime.Templates.Get(GridManager.TablePath(kind));
        var top = table.GetChild(0).GetComponent<BoxCollider>()!;
        Assert.False(top.IsTrigger);
        // Local height, collider centre and half the thickness add up to the upper surface, which
        // must lie at y 0.
        Assert.Equal(0f, table.GetChild(0).LocalPosition.Y + top.Center.Y + top.Size.Y / 2, 5);
        float length = top.Size.Z, width = top.Size.X;
        // Kinds 0 and 1 are the long, narrow tables, at least 11 long and at most 9 wide; kinds 2
        // and 3 must be shorter than 11 and wider than 9.
        Assert.Equal(kind >= 2, length < 11f);
        Assert.Equal(kind >= 2, width > 9f);

        var barriers = table.GetChild(1);
        Assert.False(barriers.ActiveSelf);
        Assert.True(barriers.ChildCount >= 2);
        foreach (var group in barriers.Children)
        foreach (var piece in group.Children)
        {
            Assert.Equal(6, piece.Layer);
            Assert.NotNull(piece.GetComponent<RigidBody>());
            var box = piece.GetComponent<BoxCollider>()!;
            // The far edge of a piece, its offset plus half its depth, must stay within 1 of the
            // group's centre line on either side.
            Assert.True(MathF.Abs(piece.LocalPosition.Z) + box.Size.Z / 2 < 1f);
            // No piece may reach below its group's origin, or it would start inside the table top
            // once raised; the small tolerance absorbs float rounding.
            Assert.True(piece.LocalPosition.Y - box.Size.Y / 2 >= -1e-4f);
        }
    }

    [Fact]
    public void RaisedBarriersRestOnTheTableAndCanBeKnockedAbout()
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        var table = rig.Runtime.Instantiate(rig.Runtime.Templates.Get(GridManager.TablePath(3)));
        var barriers = table.GetChild(1);
        var pieces = barriers.Children.SelectMany(g => g.Children).ToList();
        // The pieces are held kinematic while the group is activated and moved up, and a step
        // passes before they are released. Their rest positions are taken after that step, so the
        // lift itself is not measured as movement.
        pieces.ForEach(p => p.GetComponent<RigidBody>()!.IsKinematic = true);
        barriers.SetActive(true);
        barriers.LocalPosition = Vector3.Zero;
        rig.Step();
        pieces.ForEach(p => p.GetComponent<RigidBody>()!.IsKinematic = false);
        var rest = pieces.Select(p => p.Position).ToList();
        rig.StepSeconds(1.5f);
        // After 1.5 seconds of free simulation a piece may have settled by less than 0.05; more
        // would mean that it overlapped something or stood unsupported.
        for (int i = 0; i < pieces.Count; i++) Assert.True(Vector3.Distance(rest[i], pieces[i].Position) < 0.05f, $"{pieces[i].Name} moved to {pieces[i].Position}");

        // The ray runs across the table at height 0.3 through the first piece's Z, from x -5 to x
        // 5, and the mask limits it to the barrier layer, so the table top cannot answer for a
        // piece.
        Assert.True(rig.Runtime.Physics.Raycast(new Engine.Math.Ray(new Vector3(-5, 0.3f, pieces[0].Position.Z), Vector3.UnitX), 10, out var hit, layerMask: 1 << Layers.Barrier));
        Assert.Equal(6, hit.Entity.Layer);
    }

    [Fact]
    public void TheBridgeIsAPlankDeckWithATriggerVolume()
    {
        using var rig = new BoardScene();
        var bridge = rig.Runtime.Templates.Get(GridManager.BridgePath);
        var volume = bridge.GetComponent<BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        Assert.Equal(1f, volume.Size.Z);
        Assert.Equal(0f, volume.Center.Z);
        Assert.True(bridge.GetChild(0).ChildCount >= 3);
    }

    [Theory]
    [InlineData(BoardTemplates.CellPath)]
    [InlineData(BoardTemplates.LockedCellPath)]
    public void CellsAreTilesWithAnInactiveHighlightAsChildFour(string path)
    {
        using var rig = new BoardScene();
        var cell = rig.Runtime.Templates.Get(path);
        Assert.True(cell.ChildCount >= 5);
        Assert.False(cell.GetChild(4).ActiveSelf);
        // Inactive children are included because the highlight is switched off in the template;
        // without that its renderers would not be found.
        Assert.True(cell.GetChild(4).GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count > 0);
        // Cells carry no colliders at all, not even on inactive children.
        Assert.Empty(cell.GetComponentsInChildren<Collider>(includeInactive: true));
        float tile = cell.GetChild(0).LocalScale.X;
        Assert.True(tile is > 1f and < 1.5f);
    }

    [Fact]
    public void EveryEffectPathHasAParticleEffect()
    {
        using var rig = new BoardScene();
        var fx = BoardScene.Content.Effects;
        Effectclass[] records =
        [
            fx.gridAddPlayerEffect, fx.gridUpgradePlayerEffect, fx.WaterEffect, fx.SizeUpTxtEffect, fx.TierUpEffect, fx.ExploisionEffect,
            .. fx.playerSlashEffect, .. fx.aiSlashEffect,
        ];
        foreach (var record in records)
        {
            // The path is checked first and passed as the message, so a missing template is
            // reported by its path.
            Assert.True(rig.Runtime.Templates.Has(record.EffectPrefabPath), record.EffectPrefabPath);
            Assert.NotEmpty(rig.Runtime.Templates.Get(record.EffectPrefabPath).GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        }
    }

    [Fact]
    public void SlashesGrowWithTheTierAndWearTheirSidesColours()
    {
        using var rig = new BoardScene();
        var fx = BoardScene.Content.Effects;
        ParticleSystem Slash(Effectclass e) => rig.Runtime.Templates.Get(e.EffectPrefabPath).GetComponent<ParticleSystem>()!;
        // Lowest and highest tier are compared, by first and last index, so the test holds for any
        // number of tiers above one.
        var low = Slash(fx.playerSlashEffect[0]);
        var high = Slash(fx.playerSlashEffect[^1]);
        Assert.True(high.Burst > low.Burst);
        Assert.True(high.StartSize > low.StartSize);
        Assert.True(high.SpeedMax > low.SpeedMax);
        Assert.True(Brightness(high.StartColor) > Brightness(low.StartColor));
        // Same tier on both sides, so a difference in colour comes from the side and not from the
        // tier.
        Assert.NotEqual(Slash(fx.aiSlashEffect[3]).StartColor, Slash(fx.playerSlashEffect[3]).StartColor);
    }

    [Fact]
    public void TheSizeUpTextRisesAndFades()
    {
        using var rig = new BoardScene().WithRoster("[]").Load();
        var text = rig.Effects.ExecuteSizeUpTxtEffect(Vector3.Zero)!;
        var label = text.GetComponent<TextLabel3D>()!;
        Assert.Equal("SIZE UP!", label.Text);
        float y = text.Position.Y;
        // Stops 0.1 seconds before the text is due to be destroyed, while its position and colour
        // can still be read. By then it must have risen by more than 0.5 and be almost
        // transparent.
        rig.StepSeconds(rig.Effects.SizeUpTxtEffect.DestroyTime - 0.1f);
        Assert.True(text.Position.Y > y + 0.5f);
        Assert.True(label.Color.A < 0.2f);
    }

    /// <summary>
    /// A plain sum of the channels without alpha, enough to put two colours in order.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;
}
