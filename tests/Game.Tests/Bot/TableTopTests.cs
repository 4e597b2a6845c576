using System.Numerics;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Tests.Battle;

namespace Pawnfall.Game.Tests.Bot;

public class TableTopTests
{
    // offsets from the table's near right corner, inwards positive; a lean tips the figure out over that corner
    [Theory]
    [InlineData(2f, 0f, 2f, 0f, true)]            // upright inside the corner
    [InlineData(0.3f, 0.4f, 0.3f, 0f, true)]      // just lifted off the top (a hop after a hit)
    [InlineData(1f, -0.04f, -0.11f, 11f, true)]   // come to rest on the edge, its middle past it: its box still rests on the top
    [InlineData(2f, -0.04f, -0.4f, 0f, false)]    // its feet past the edge by more than its box reaches
    [InlineData(-0.59f, -0.04f, -0.13f, 40f, false)] // sliding off the corner, tipping: nothing of it is over the top
    [InlineData(-0.2f, -0.39f, 0.27f, 30f, false)] // tipping over the side edge, a corner of its box still over the top but its feet dropping
    [InlineData(1f, -0.6f, 1f, 0f, false)]        // far below the top
    public void A_character_stands_while_the_bottom_of_its_box_is_over_the_top_and_its_feet_at_it(float inX, float y, float inZ, float lean, bool standing)
    {
        using var f = new BattleScene(group: 1);
        var tables = new List<TableTop>();
        TableTop.Find(f.Runtime, tables);
        var table = Assert.Single(tables, t => t.Over(Vector3.Zero));
        var c = f.Spawn(opponent: true, at: table.Centre + new Vector3(table.HalfWidth - inX, y, -table.HalfLength + inZ), dynamic: false).Entity;
        var outward = Vector3.Normalize(new Vector3(1, 0, -1));
        c.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward)), lean * MathF.PI / 180);

        Assert.Equal(standing, TableTop.StandingOnAny(tables, c));
    }
}
