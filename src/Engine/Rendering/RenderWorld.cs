namespace Pawnfall.Engine.Rendering;

/// <summary>
/// The live drawables of a runtime, kept current by the components' enable and disable
/// steps so the renderer walks flat lists instead of the scene graph.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> meshes = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<TextLabel3D> labels = [];
    // room for every effect a busy scene shows at once, so waking one does not copy the list
    private readonly List<ParticleSystem> particles = new(64);
    private readonly List<Light> lights = [];

    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<TextLabel3D> Labels => labels;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;
    public IReadOnlyList<Light> Lights => lights;

    internal void Add(MeshRenderer r) => meshes.Add(r);
    internal void Remove(MeshRenderer r) => meshes.Remove(r);
    internal void Add(LineRenderer r) => lines.Add(r);
    internal void Remove(LineRenderer r) => lines.Remove(r);
    internal void Add(TextLabel3D r) => labels.Add(r);
    internal void Remove(TextLabel3D r) => labels.Remove(r);
    internal void Add(ParticleSystem r) => particles.Add(r);
    internal void Remove(ParticleSystem r) => particles.Remove(r);
    internal void Add(Light r) => lights.Add(r);
    internal void Remove(Light r) => lights.Remove(r);
}
