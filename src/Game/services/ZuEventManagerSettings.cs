namespace Pawnfall.Game.Services;

/// <summary>The designer-set switches of the analytics event manager.</summary>
[Serializable]
public sealed class ZuEventManagerSettings
{
    /// <summary>When set, <see cref="TestGroup_"/> is stored as the experiment group at every start.</summary>
    public bool isTest;

    public int TestGroup_;
}
