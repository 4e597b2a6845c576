using Pawnfall.Engine.Input;
using Pawnfall.Engine.Services;

namespace Pawnfall.Engine.Core;

/// <summary>What a runtime is made of; the app and the headless host fill it differently.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public ISettingsStore? Store { get; init; }
    public IInputSource? Input { get; init; }
    public IPlatformServices? Services { get; init; }
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];
    public float ScreenWidth { get; init; } = 720;
    public float ScreenHeight { get; init; } = 1280;
}
