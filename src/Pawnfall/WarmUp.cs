using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Physics;

namespace Pawnfall.App;

/// <summary>
/// Compiles the game's code on spare cores while the player is still on the loading screen and
/// the board, so no frame of play stalls on compiling: the physics always, every method when the
/// runtime does not recompile while running (the published build). Started after the first
/// frame is drawn in a window, so it does not compete with opening it.
/// </summary>
internal static class WarmUp
{
    public static void Start()
    {
        _ = Task.Run(PhysicsWarmUp.Run);
        if (CodeWarmUp.Tiered) return;
        _ = Task.Run(() => CodeWarmUp.Run(typeof(WarmUp).Assembly, typeof(Engine.Core.Runtime).Assembly,
            typeof(Game.GameScenes).Assembly, typeof(Jitter2.World).Assembly));
    }
}
