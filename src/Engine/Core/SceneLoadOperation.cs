namespace Pawnfall.Engine.Core;

/// <summary>A scene load running in the background: one build chunk per frame, then activation when allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, Scene staged, IEnumerator<float> steps)
    {
        BuildIndex = buildIndex;
        Staged = staged;
        Steps = steps;
    }

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while building, 0.9 while waiting for activation, 1 once active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the built scene waits at 0.9 and the current scene keeps running.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene Staged { get; }
    internal IEnumerator<float> Steps { get; }
    internal bool Built;
}
