using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>A follow camera of a ride: it stands where it is and keeps the player's car in view.</summary>
public sealed class WatchPlayer : Component
{
    protected override void LateUpdate()
    {
        var car = MainScript.Instance?.Player;
        if (car.IsAlive()) Transform.LookAt(car.Transform.Position);
    }
}
