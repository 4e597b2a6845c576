using Pawnfall.Game.Bot;

namespace Pawnfall.App;

/// <summary>Everything the command line decides about one run of the app.</summary>
internal sealed record AppOptions
{
    public required string DataDirectory { get; init; }
    public int? Seed { get; init; }

    /// <summary>Quit with exit code 0 after this many frames; run until closed when null.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG of the last frame, written when <see cref="Frames"/> ends the run.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }
    public bool Reset { get; init; }
    public WindowSize Window { get; init; } = WindowSize.Default;
    public bool Fullscreen { get; init; }
    /// <summary>4x multisampling forced on or off; null chooses it: on, except on a software GL renderer.</summary>
    public bool? Msaa { get; init; }
    public bool ShadowMap { get; init; }

    /// <summary>Measuring: each frame is drawn to its last pixel before the swap, and timed so.</summary>
    public bool FinishFrames { get; init; }

    /// <summary>Measuring: pieces left out of every frame's drawing.</summary>
    public Rendering.DrawPieces DrawWithout { get; init; }
    public bool DumpSettings { get; init; }
    public bool DumpEvents { get; init; }

    /// <summary>Battles the bot plays before the app exits; null when a person plays.</summary>
    public int? Autoplay { get; init; }

    /// <summary>Experiment group given to a fresh install (no group stored yet).</summary>
    public int? Group { get; init; }

    public BotSkill BotSkill { get; init; } = BotSkill.Middle;

    /// <summary>The balance simulation to run instead of the game; null to play.</summary>
    public Simulation.SimulationPlan? Simulate { get; init; }

    /// <summary>A main screen to bring the game to once it is up (see <see cref="Game.Ui.ScreenTour"/>), or null.</summary>
    public string? ShowScreen { get; init; }
}
