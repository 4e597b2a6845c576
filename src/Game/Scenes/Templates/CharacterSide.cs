namespace Pawnfall.Game.Scenes.Templates;

/// <summary>The side a character template is built for; its looks and shape cues follow it.</summary>
public enum CharacterSide
{
    Player,
    Opponent,
}
