namespace Pawnfall.Engine.Core;

/// <summary>
/// A behaviour that declares this gets <see cref="Behaviour.Update"/> every frame; one that does
/// not is never visited by the update pass. <see cref="UpdateOptIn.Missing"/> finds overrides
/// whose type forgot it.
/// </summary>
public interface IUpdatable;
