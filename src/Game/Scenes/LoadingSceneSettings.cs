namespace Pawnfall.Game.Scenes;

/// <summary>
/// The designer-set values the loading scene gives its behaviours: the event manager's
/// <c>isTest</c> switch and the <c>TestGroup_</c> it forces.
/// </summary>
public sealed record LoadingSceneSettings(bool IsTest = false, int TestGroup = 0);
