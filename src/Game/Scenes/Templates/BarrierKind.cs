namespace Pawnfall.Game.Scenes.Templates;

/// <summary>The looks of obstacle pieces: wooden crates, which slide, and heavier stone pillars.</summary>
internal enum BarrierKind { Crate, Pillar }
