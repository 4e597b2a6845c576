namespace Pawnfall.Engine.Services;

/// <summary>The platform services a game reaches through its runtime.</summary>
public interface IPlatformServices
{
    IHaptics Haptics { get; }
    ISound Sound { get; }
    IAnalytics Analytics { get; }
    ISocialSdk Social { get; }
    IAppServicesSdk AppServices { get; }
}
