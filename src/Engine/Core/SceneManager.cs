namespace Pawnfall.Engine.Core;

/// <summary>
/// Scenes by build index. Loading replaces the active scene: everything not kept with
/// <see cref="Runtime.DontDestroyOnLoad"/> is removed, then the new scene is built and
/// brought to life. Loads requested during a frame take effect at its end.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<int, ISceneBuilder> builders = [];
    private readonly List<SceneLoadOperation> loading = [];
    private int? pendingLoad;
    private Scene? building;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(runtime, "DontDestroyOnLoad", -1);
    }

    public Scene? Active { get; private set; }

    /// <summary>Holds the entities that survive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been activated and its components are awake.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised just before the active scene's entities are removed.</summary>
    public event Action<Scene>? SceneUnloading;

    public void Register(int buildIndex, ISceneBuilder builder) => builders[buildIndex] = builder;

    public bool Has(int buildIndex) => builders.ContainsKey(buildIndex);

    public void LoadScene(int buildIndex)
    {
        Require(buildIndex);
        if (runtime.InFrame) pendingLoad = buildIndex;
        else
        {
            runtime.MakeCurrent();
            LoadNow(buildIndex);
        }
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var builder = Require(buildIndex);
        var staged = new Scene(runtime, builder.Name, buildIndex) { IsBuilding = true };
        var op = new SceneLoadOperation(buildIndex, staged, builder.Build(staged).GetEnumerator());
        loading.Add(op);
        return op;
    }

    private ISceneBuilder Require(int buildIndex) =>
        builders.TryGetValue(buildIndex, out var b) ? b : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene is registered at this build index");

    internal void EndOfFrame()
    {
        for (int i = 0; i < loading.Count; i++)
        {
            var op = loading[i];
            if (!op.Built)
            {
                building = op.Staged;
                try
                {
                    if (op.Steps.MoveNext()) op.Progress = System.Math.Clamp(op.Steps.Current, 0f, 1f) * 0.9f;
                    else { op.Built = true; op.Progress = 0.9f; }
                }
                finally { building = null; }
            }
            else if (op.AllowSceneActivation)
            {
                loading.RemoveAt(i--);
                Activate(op.Staged);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (pendingLoad is int index)
        {
            pendingLoad = null;
            LoadNow(index);
        }
    }

    private void LoadNow(int buildIndex)
    {
        var builder = Require(buildIndex);
        var scene = new Scene(runtime, builder.Name, buildIndex) { IsBuilding = true };
        building = scene;
        try
        {
            foreach (var _ in builder.Build(scene)) { }
        }
        finally { building = null; }
        Activate(scene);
    }

    private void Activate(Scene scene)
    {
        if (Active != null)
        {
            SceneUnloading?.Invoke(Active);
            Active.DestroyAllNow();
        }
        Active = scene;
        scene.FinishBuild();
        SceneActivated?.Invoke(scene);
    }

    /// <summary>The scene that receives new entities: the scene being built synchronously, else the active one.</summary>
    internal Scene Target => building ?? Active ?? throw new InvalidOperationException("no scene is loaded");
}
