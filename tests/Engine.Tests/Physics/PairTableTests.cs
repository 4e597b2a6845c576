/*
 * Checks that PairTable.Shrink starts a Jitter2 world with a small table of candidate pairs, and
 * that the smaller table loses no pairs when a world gets crowded. Pile builds two worlds that
 * differ only in the Shrink call, and one step of each fills the tables that are then compared.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pawnfall.Engine.Physics;

namespace Pawnfall.Engine.Tests.Physics;

public sealed class PairTableTests
{
    [Fact]
    public void A_new_world_scans_a_small_pair_table_that_grows_when_a_pile_needs_more()
    {
        // reached by name: a library that renamed the table must fail here, not quietly scan 16,384 slots
        using (var empty = new PileWorld(new World()))
        {
            PairTable.Shrink(empty.World);
            Assert.Equal(PairTable.StartSlots, empty.World.DynamicTree.HashSetInfo.TotalSize);
        }
        using var shrunk = Pile(shrink: true);
        using var stock = Pile(shrink: false);

        shrunk.World.Step(1 / 60f, false);
        stock.World.Step(1 / 60f, false);

        // 40 overlapping boxes make 780 candidate pairs: more than the small table holds
        var (slots, pairs) = shrunk.World.DynamicTree.HashSetInfo;
        Assert.Equal(stock.World.DynamicTree.HashSetInfo.Count, pairs);
        Assert.Equal(40 * 39 / 2, pairs);
        // The table must have grown until it is at most half full: 780 pairs need 1,560 slots or
        // more.
        Assert.True(slots >= 2 * pairs, $"{pairs} pairs in {slots} slots");
    }

    private sealed record PileWorld(World World) : IDisposable
    {
        public void Dispose() => World.Dispose();
    }

    private static PileWorld Pile(bool shrink)
    {
        var world = new World();
        if (shrink) PairTable.Shrink(world);
        for (int i = 0; i < 40; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1));
            // The unit boxes span only 39 × 0.01 = 0.39 m from first to last, so each one overlaps
            // all the others.
            body.Position = new JVector(0, i * 0.01f, 0);
        }
        return new PileWorld(world);
    }
}
