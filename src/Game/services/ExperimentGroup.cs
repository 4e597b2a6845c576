using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Services;

/// <summary>The experiment groups, and the group of a runtime's player.</summary>
public static class ExperimentGroup
{
    public const int Unassigned = -1;
    public const int Default = 1;
    public const int RoundGroup = 2;
    public const int RoundScale = 3;

    public static int Of(Runtime runtime) => Progress.Of(runtime).TestGroup;
}
