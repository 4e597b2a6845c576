namespace Pawnfall.Engine.Services;

/// <summary>One cue as the game asked for it.</summary>
public readonly record struct SoundPlay(string Cue, float Value, int Count);
