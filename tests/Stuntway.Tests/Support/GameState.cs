using Stuntway.Game.Progress;
using Stuntway.Game.Services;

namespace Stuntway.Tests.Support;

/// <summary>The game's statics that outlive an engine: reset before and after a test that runs game components.</summary>
public static class GameState
{
    public static void Reset()
    {
        DataStorage.ResetSharedState();
        ServicesRig.ResetSharedState();
        Stuntway.Game.Combat.DeathRaceMode.ResetSharedState();
    }
}
