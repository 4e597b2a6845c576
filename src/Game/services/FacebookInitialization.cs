using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;

namespace Pawnfall.Game.Services;

/// <summary>Starts the social-network SDK once per run and reports the app activation.</summary>
public sealed class FacebookInitialization : Behaviour
{
    private ISocialSdk Sdk => Runtime.Services.Social;

    protected override void Awake()
    {
        Runtime.DontDestroyOnLoad(Entity);
        if (Sdk.IsInitialized) Sdk.ActivateApp();
        else Sdk.Init(InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        if (Sdk.IsInitialized) Sdk.ActivateApp();
        else Log.Info("Failed to Initialize the Facebook SDK");
    }

    /// <summary>Pauses all timed behaviour, and the sound with it, while the SDK covers the game.</summary>
    public void OnHideGame(bool isGameShown)
    {
        Time.TimeScale = isGameShown ? 1 : 0;
        Runtime.Services.Sound.Paused = !isGameShown;
    }
}
