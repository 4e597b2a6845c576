/*
 * Starts the whole game in a round group with several tables and checks when those tables are
 * drawn. Visibility is judged from the renderer's mesh list, by walking up from a drawn entity to
 * see whether it belongs to a table. None may be drawn while the board is shown; after the play
 * button is clicked all must be active and the first one drawn.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;
using Pawnfall.Game.Tests.Support;

namespace Pawnfall.Game.Tests.Board;

/// <summary>The round groups' tables beyond the first: out of the board's picture, there for the battle.</summary>
public sealed class RoundTablesTests
{
    private static bool Within(Entity e, Entity root)
    {
        // The walk starts at the entity itself, so a mesh sitting directly on the table root
        // counts as well.
        for (var p = e; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static bool OnScreen(GameRig rig, Entity table) =>
        rig.Runtime.Render.Meshes.Any(m => Within(m.Entity, table));

    [Theory]
    [InlineData(2, 540, 960)]
    [InlineData(3, 900, 700)]
    public void The_round_tables_are_hidden_on_the_board_and_shown_when_play_is_pressed(int group, int width, int height)
    {
        using var rig = new GameRig(new GameSetup
        {
            Stage = 3, Group = group, Level = 3, Roster = GameSetup.Pawns((0, 0)), ScreenSize = new Vector2(width, height),
        }).StartFromLoading();
        rig.Host.RunSeconds(1.5f);
        var tables = rig.Game.Table;
        Assert.NotEmpty(tables);
        Assert.DoesNotContain(tables, t => OnScreen(rig, t));

        rig.Click(rig.Screens.PlayBtnTap!);
        rig.Host.RunSeconds(0.5f);
        Assert.All(tables, t => Assert.True(t.ActiveInHierarchy));
        Assert.True(OnScreen(rig, tables[0]), "the table of round 0 is not drawn as the team walks to it");
        // Showing the tables must not hold up the start: the game still has to reach the playing
        // state.
        Assert.True(rig.Host.RunUntil(() => rig.Game.currentGameState == GameStat.PLAYING, 900), "play never began");
    }
}
