namespace Pawnfall.Game.Ui;

/// <summary>The game's sound effects, by the event that plays them.</summary>
public enum SoundCue
{
    Button,
    CharacterPress,
    Pull,
    Launch,
    Hit,
    Splash,
    Merge,
    Buy,
    Coin,
    Win,
    Loss,
    TierUp,
    SizeUp,
    Unlock,
}
