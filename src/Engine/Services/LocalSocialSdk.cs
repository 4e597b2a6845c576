namespace Pawnfall.Engine.Services;

/// <summary>
/// The social SDK on a machine without one: initialises at once on the calling thread and counts
/// activations. The host may forward its window being hidden or shown through <see cref="SetGameShown"/>.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private Action<bool>? onHideGame;

    /// <summary>When set, the next <see cref="Init"/> completes without initialising, as a failed start does.</summary>
    public bool SimulateInitFailure { get; set; }

    public bool IsInitialized { get; private set; }

    public int ActivationCount { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        this.onHideGame = onHideGame;
        IsInitialized = !SimulateInitFailure;
        onInitComplete();
    }

    /// <exception cref="InvalidOperationException">The SDK is not initialised.</exception>
    public void ActivateApp()
    {
        if (!IsInitialized) throw new InvalidOperationException("The social SDK must be initialised before the app is activated.");
        ActivationCount++;
    }

    /// <summary>Tells the game, through the hide callback given at start, whether it is shown.</summary>
    public void SetGameShown(bool shown) => onHideGame?.Invoke(shown);
}
