using Pawnfall.Engine.Core;
using Pawnfall.Engine.Services;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Services;

/// <summary>
/// The game's gateway to analytics and the keeper of the experiment group: it places a
/// fresh installation in a group once, for good, and turns game events into analytics
/// events with fixed identifiers. It survives scene loads.
/// </summary>
public sealed class ZuEventManager : Behaviour
{
    public static ZuEventManager? Instance => Runtime.Current?.Instances.Get<ZuEventManager>();

    /// <summary>When set the group is not drawn: <see cref="TestGroup_"/> is stored at every start.</summary>
    public bool isTest;
    public int TestGroup_;

    /// <summary>The experiment group: -1 unassigned, 1 "Default", 2 "RoundGroup", 3 "RoundScale".</summary>
    public int TestGroup
    {
        get => Progress.Of(Runtime).TestGroup;
        set => Progress.Of(Runtime).TestGroup = value;
    }

    private IAnalytics Analytics => Runtime.Services.Analytics;

    /// <summary>Takes the designer-set test switch and the group it forces.</summary>
    public void Configure(ZuEventManagerSettings settings) => SettingsCopy.Apply(settings, this);

    protected override void Awake()
    {
        Runtime.Instances.Claim(this);
        Runtime.DontDestroyOnLoad(Entity);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Release(this);
    }

    protected override void Start()
    {
        Analytics.Initialize();
        if (isTest)
        {
            TestGroup = TestGroup_;
            return;
        }
        int stored = TestGroup;
        if (stored != -1 && stored != 0) return;

        int n = GameRandom.RoundToInt(Runtime.Random.Range(1f, 3f)) - 1;
        string name = n switch { 2 => "RoundScale", 1 => "RoundGroup", _ => "Default" };
        int group = n switch { 2 => ExperimentGroup.RoundScale, 1 => ExperimentGroup.RoundGroup, _ => ExperimentGroup.Default };
        TestGroup = group;
        Analytics.SetCustomDimension01(name);
        Log.Info($"TestGroup{group} {TestGroup}");
    }

    public void ZuGameStarEventCall(int CurrentLevelIndex) => Analytics.ProgressionEvent(ProgressionStatus.Start, CurrentLevelIndex, "Level_Start");
    public void ZuGameStarEventCall(string CurrentLevelIndex) => Analytics.ProgressionEvent(ProgressionStatus.Start, CurrentLevelIndex + "Level_Start");

    public void ZuGameWinEventCall(int CurrentLevelIndex) => Analytics.ProgressionEvent(ProgressionStatus.Complete, CurrentLevelIndex, "Level_Complete");
    public void ZuGameWinEventCall(string CurrentLevelIndex) => Analytics.ProgressionEvent(ProgressionStatus.Complete, CurrentLevelIndex + "Level_Complete");

    public void ZuGameOverEventCall(int CurrentLevelIndex) => Analytics.ProgressionEvent(ProgressionStatus.Fail, CurrentLevelIndex, "Level_Fail");
    public void ZuGameOverEventCall(string CurrentLevelIndex) => Analytics.ProgressionEvent(ProgressionStatus.Fail, CurrentLevelIndex + "Level_Fail");

    public void ZuTierEventCall(int CurrentTierIndex) => Analytics.ProgressionEvent(ProgressionStatus.Tier, CurrentTierIndex, "Tier_Up");

    public void ZuOnPressCrossPromoBox(string gamename, string os) => DesignEvent("OnPressCrossPromoBox", gamename, os);

    public void ZuOnPressCrossPromoCollection(string gamename, string os) => DesignEvent("OnPressCrossPromoCollection", gamename, os);

    private void DesignEvent(string id, string gamename, string os) =>
        Analytics.DesignEvent(id, new Dictionary<string, object> { ["gamename"] = gamename, ["os"] = os });
}
