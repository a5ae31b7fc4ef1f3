using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Tests.Gameplay;
using Xunit;

namespace Stuntway.Tests.Track;

/// <summary>The balloon at the end of the balloon level: it takes the car in, waits, floats it over the finish line and sets it down.</summary>
public sealed class BalloonBasketTests
{
    [Fact]
    public void The_basket_carries_the_car_once_then_sets_it_down_on_the_finish_and_the_level_completes()
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(2, car: 1, autopilot: true);
        var car = rig.Main.Player;
        var home = car.Transform.Parent;
        Assert.True(rig.RunUntil(() => car.Transform.Parent?.SceneObject.Name == "BalloonBasket", 90f), "the car never got into the basket");
        Log.ClearTail();
        var body = car.GetComponent<Rigidbody>();
        Assert.True(body.IsKinematic);
        // It settles in the basket's middle, then waits with the car in it.
        rig.T.Seconds(1f);
        var seat = car.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(seat, car.Transform.Parent.TransformPoint(DamageControl.BalloonSeat)) < 0.05f);
        rig.T.Seconds(DamageControl.BalloonWait - 2f);
        Assert.True(System.Numerics.Vector3.Distance(seat, car.Transform.Position) < 1f);
        Assert.False(DataStorage.level_complete);

        Assert.True(rig.RunUntil(() => DataStorage.level_complete, DamageControl.BalloonFlight + 4f), "the basket never brought the car over the line");
        Assert.Same(home, car.Transform.Parent);
        Assert.False(body.IsKinematic);
        Assert.DoesNotContain(Log.Tail(), l => l.Contains("Stunt: balloonBasket"));
    }
}
