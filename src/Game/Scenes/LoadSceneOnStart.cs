using Pawnfall.Engine.Core;

namespace Pawnfall.Game.Scenes;

/// <summary>Loads a scene by build index when it starts; the load takes effect at the end of that frame.</summary>
public sealed class LoadSceneOnStart : Behaviour
{
    public int BuildIndex;

    protected override void Start() => Runtime.Scenes.LoadScene(BuildIndex);
}
