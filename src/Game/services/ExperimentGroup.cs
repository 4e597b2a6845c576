using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Services;

/// <summary>Reads the experiment group the way every reader does: through the event manager, or straight from the store when it is absent.</summary>
public static class ExperimentGroup
{
    public const int Unassigned = -1;
    public const int Default = 1;
    public const int RoundGroup = 2;
    public const int RoundScale = 3;

    public static int Of(Runtime runtime) => runtime.Instances.Get<ZuEventManager>()?.TestGroup ?? Progress.TestGroup.Read(runtime);
}
