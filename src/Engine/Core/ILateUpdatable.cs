namespace Pawnfall.Engine.Core;

/// <summary>A behaviour that declares this gets <see cref="Behaviour.LateUpdate"/> every frame, after every update, routine and tween.</summary>
public interface ILateUpdatable;
