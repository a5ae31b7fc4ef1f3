/*
 * Checks the seconds after an autopilot run crosses the finish, on the game's own levels and not
 * the rig's short track. The car must come to rest at the height it finished at while the ending
 * camera keeps it in view.
 */
using System.Numerics;
using Stuntway.Game.Progress;
using Stuntway.Platform.Rendering;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>What the player sees between crossing the finish and the complete screen.</summary>
public sealed class FinishEndingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void After_the_finish_the_car_stops_on_the_track_and_the_celebration_camera_circles_it(int level)
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(level, car: 4, autopilot: true);
        Assert.True(rig.RunUntil(() => DataStorage.level_complete, 200f), "the level was not completed");
        // Taken at the finish, so a car that drops off the track in the next six seconds is
        // noticed.
        float height = rig.Main.Player.Transform.Position.Y;

        rig.T.Seconds(6f);

        var car = rig.Main.Player.Transform.Position;
        Assert.InRange(car.Y, height - 1f, height + 1f);
        Assert.True(rig.Main.PlayerVehicle.CurrentSpeed < 1f, $"the car still runs at {rig.Main.PlayerVehicle.CurrentSpeed} km/h");
        var camera = Camera.Main;
        Assert.Equal("LevelEndingCamera", camera.Name);
        var toCar = Vector3.Normalize(car - camera.Transform.Position);
        // A dot product of 0.95 allows the camera to aim about 18 degrees off the car.
        Assert.True(Vector3.Dot(toCar, camera.Transform.Forward) > 0.95f, "the celebration camera looks away from the car");
    }
}
