using System.Globalization;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Services;
using Pawnfall.Game;
using Pawnfall.Game.Board;
using Pawnfall.Game.Core;

// A child process for the game's kill tests:
//   shop <settings file> <coins>   runs the real game scene headless on that store and buys and
//       merges characters until it is killed. It creates "<settings file>.ready" once the scene
//       is up and prints "buy" or "merge" as each one starts. When the board can take no more it
//       prints "restart", puts back an empty board, no purchases and the given coins in one batch,
//       and reloads the scene.
if (args is not ["shop", var path, var coinText] || !int.TryParse(coinText, CultureInfo.InvariantCulture, out int startCoins))
{
    Console.Error.WriteLine("usage: shop <settings file> <coins>");
    return 2;
}
using var store = SqliteSettingsStore.Open(path, new Log());
using var host = new HeadlessHost(GameScenes.Register, 1, store);
host.LoadScene(SceneIndex.Loading);
if (!host.RunUntil(() => host.Runtime.Scenes.Active?.BuildIndex == SceneIndex.Game, 600)) return 1;
host.Step();
File.WriteAllText(path + ".ready", "");
while (true)
{
    var gm = GameManager.Instance!;
    var grid = GridManager.Instance!;
    if (!grid.IsMergePending)
    {
        if (FindPair(grid) is var (moving, target))
        {
            Console.Out.WriteLine("merge");
            grid.UpgradeObject(moving, target, target.index);
        }
        else if (CanBuy(gm, grid))
        {
            Console.Out.WriteLine("buy");
            gm.SpawnNewCharecter();
        }
        else
        {
            Console.Out.WriteLine("restart");
            store.Batch(() =>
            {
                store.SetString(Keys.PawnsPositions, "[]");
                store.SetInt(Keys.NewPawnCounter, 0);
                store.SetInt(Keys.TotalCoin, startCoins);
            });
            gm.PlayAgain();
            if (!host.RunUntil(() => GameManager.Instance != gm && GameManager.Instance != null, 600)) return 1;
        }
    }
    host.Step();
    host.Logs.Clear();
}

static (GridCharacterData, GridCharacterData)? FindPair(GridManager grid)
{
    int top = grid.CharacterTemplates.Length - 1;
    var pieces = grid.PlayerObject.Select(e => e.GetComponent<GridCharacterData>()!).ToList();
    for (int i = 0; i < pieces.Count; i++)
        for (int j = i + 1; j < pieces.Count; j++)
            if (pieces[i].CurrentSkill == pieces[j].CurrentSkill && pieces[i].CurrentSkill < top) return (pieces[i], pieces[j]);
    return null;
}

static bool CanBuy(GameManager gm, GridManager grid) =>
    gm.CanNewSpawn && grid.GiveEmptySlot() >= 0 && grid.PlayerObject.Count < grid.GridObject.Count && Progress.Of(gm.Runtime).TotalCoin >= gm.charectervalue;
