namespace Pawnfall.Game.Tests.Support;

/// <summary>A theory that needs a private audio server; skipped, with the reason, where its programs are missing.</summary>
public sealed class AudioServerTheoryAttribute : TheoryAttribute
{
    public AudioServerTheoryAttribute()
    {
        if (NullSinkServer.WhyUnavailable() is { } reason) Skip = reason;
    }
}
