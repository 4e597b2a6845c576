using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Engine.UI;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Ui;

/// <summary>
/// Keeps the level counter, maps it to the level-data index of this scene load (one of the
/// last five layouts past the end) and shows the three-marker level bar.
/// </summary>
[ExecutionOrder(StartOrder.LevelManager)]
public sealed class LevelManager : Behaviour
{
    public static LevelManager? Instance => Runtime.Current?.Instances.Get<LevelManager>();

    public int currentlvl;
    public Entity[] Lvl = [];
    public bool isTestLevel;
    public int testLevel;
    public float minscale;
    public float maxscale;

    /// <summary>The level counter, from 1; reads <see cref="testLevel"/> while <see cref="isTestLevel"/> is set.</summary>
    public int Level
    {
        get => isTestLevel ? testLevel : Progress.Of(Runtime).CurrentLevel;
        set => Progress.Of(Runtime).CurrentLevel = value;
    }

    /// <summary>The level being played: the level manager's <see cref="Level"/>, or the stored counter without one.</summary>
    public static int InPlay(Runtime runtime) => Instance is { } levels ? levels.Level : Progress.Of(runtime).CurrentLevel;

    /// <summary>Takes the designer-set values and the level bar's three markers.</summary>
    public void Configure(LevelManagerSettings settings, Entity[] markers)
    {
        SettingsCopy.Apply(settings, this);
        Lvl = markers;
    }

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    protected override void Start()
    {
        int level = Level;
        int n = GameManager.Instance?.aiLevelDatas?.aiDatas.Count ?? 0;
        Log.Info($"Level : {level}");
        Log.Info($"aiDatas.Count : {n}");
        if (level < n) currentlvl = level;
        else
        {
            currentlvl = GameRandom.RoundToInt(Runtime.Random.Range((float)(n - 5), n - 1));
            Log.Info($"currentlvl {currentlvl}");
        }
        SetLevelBar();
    }

    /// <summary>Labels the markers and enlarges the one of the current level.</summary>
    public void SetLevelBar()
    {
        int level = Level;
        int first = level == 1 ? level : level - 1;
        int current = level == 1 ? 0 : 1;
        for (int i = 0; i < Lvl.Length; i++)
        {
            var label = Lvl[i].ChildCount > 0 ? Lvl[i].GetChild(0).GetComponent<UiText>() : null;
            if (label != null) label.Text = (first + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (i < 3)
            {
                float s = i == current ? maxscale : minscale;
                Lvl[i].LocalScale = new Vector3(s, s, 1);
            }
        }
    }
}
