using Pawnfall.Game.Board;
using Pawnfall.Game.Combat;
using Pawnfall.Game.Core;
using Pawnfall.Game.Services;
using Pawnfall.Game.Ui;

namespace Pawnfall.Game.Content;

/// <summary>The shape of scene.json: the designer-set values of the scene's behaviours, one record per behaviour.</summary>
internal sealed class SceneFile
{
    public GameManagerSettings GameManager = new();
    public GridManagerSettings GridManager = new();
    public LevelManagerSettings LevelManager = new();
    public DestroyerSettings Destroyer = new();
    public CameraManagerSettings CameraManager = new();
    public UIManagerSettings UIManager = new();
    public ZuEventManagerSettings ZuEventManager = new();
    public HapticManagerSettings HapticManager = new();
}
