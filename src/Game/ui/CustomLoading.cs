using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Loads the game scene in the background from the loading scene and lets it replace the
/// loading scene once <see cref="isReady"/> is set. The flag is set at creation, so the game
/// scene activates as soon as it is built, without any input.
/// </summary>
public sealed class CustomLoading : Behaviour
{
    /// <summary>Build index of the scene to load.</summary>
    public int SceneIndex = global::Pawnfall.Game.Core.SceneIndex.Game;

    /// <summary>Whether the loaded scene may activate.</summary>
    public bool isReady;

    private SceneLoadOperation? operation;

    /// <summary>The background load, once it has begun.</summary>
    public SceneLoadOperation? Operation => operation;

    protected override void Awake() => isReady = true;

    /// <summary>The ready callback of the publisher's SDK.</summary>
    public void OnKelvraReady()
    {
        isReady = true;
        Log.Info("Zu Ready");
    }

    protected override void Start() => StartRoutine(LoadScene(SceneIndex));

    // The argument is kept for the callers' shape; the routine always loads SceneIndex.
    private IEnumerator<object?> LoadScene(int scenNameIndex)
    {
        var op = Runtime.Scenes.LoadSceneAsync(SceneIndex);
        op.AllowSceneActivation = false;
        operation = op;
        Log.Info($"Pro :{op.Progress:0.##}");
        while (!op.IsDone)
        {
            Log.Info($"Loading progress: {op.Progress * 100:0.##}%");
            if (isReady)
            {
                Log.Info("Press the space bar to continue");
                op.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
