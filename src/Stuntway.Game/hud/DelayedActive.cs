using System.Collections;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Hud;

/// <summary>The timed show and hide the visibility widgets share.</summary>
internal static class DelayedActive
{
    /// <summary>After <paramref name="seconds"/> of game time, sets <paramref name="target"/> active or not.</summary>
    public static IEnumerator Set(SceneObject target, bool active, float seconds)
    {
        yield return Wait.Seconds(seconds);
        target.SetActiveIfAlive(active);
    }
}
