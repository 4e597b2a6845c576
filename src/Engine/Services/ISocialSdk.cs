namespace Pawnfall.Engine.Services;

/// <summary>The social-network SDK as the game starts it.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs once it has finished, whether or not it
    /// succeeded (check <see cref="IsInitialized"/>); <paramref name="onHideGame"/> is told false when
    /// the SDK covers the game and true when the game is shown again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    /// <summary>Reports that the app was activated (opened or brought back).</summary>
    void ActivateApp();
}
