namespace Pawnfall.Engine.Core;

/// <summary>Content shared between clones by reference (materials, meshes, authored tables), never deep-copied.</summary>
public interface ISharedAsset;
