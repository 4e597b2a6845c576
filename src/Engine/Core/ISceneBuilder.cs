namespace Pawnfall.Engine.Core;

/// <summary>
/// Builds one scene in code. The builder fills the scene in chunks and yields its progress
/// (0..1) between them, so a background load spreads the work over several frames.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }
    IEnumerable<float> Build(Scene scene);
}
