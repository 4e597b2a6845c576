using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Pawnfall.Engine.Hosting;
using Pawnfall.Engine.Physics;
using Pawnfall.Game.Bot;
using Pawnfall.Game.Content;

namespace Pawnfall.App;

/// <summary>
/// Compiles the game's code on spare cores while the player is still on the loading screen and
/// the board, so no frame of play stalls on compiling: the physics always; when the runtime does
/// not recompile while running (the published build), every method ahead of its first call;
/// when it does (a development build), by playing throwaway battles, which both compiles the
/// battle's code and gets its busy methods recompiled optimised before the player's first battle.
/// Started after the first frame is drawn in a window, so it does not compete with opening it.
/// A build compiled ahead of time (the published linux-x64 game) has nothing left to compile and skips it.
/// </summary>
internal static class WarmUp
{
    private const string WarmsOnlyJit = "the warm-up runs only where code is compiled at run time, which no trimmed build does";

    /// <param name="battles">The content to play the throwaway battles with; null where no frame is watched (headless).</param>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = WarmsOnlyJit)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = WarmsOnlyJit)]
    public static void Start(GameContent? battles)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported) return;
        _ = Task.Run(PhysicsWarmUp.Run);
        if (CodeWarmUp.Tiered)
        {
            if (battles != null) _ = Task.Run(() => BattleWarmUp.Run(battles));
            return;
        }
        _ = Task.Run(() => CodeWarmUp.Run(typeof(WarmUp).Assembly, typeof(Engine.Core.Runtime).Assembly,
            typeof(Game.GameScenes).Assembly, typeof(Jitter2.World).Assembly));
    }
}
