/*
 * Puts the car through parking, a jump and the track's moving parts in a running level, and checks
 * the timing, the cameras and what is visible on screen. The parking and jump tests build small
 * tracks from the JSON constants through Rig; the others play levels that the game or the rig
 * supplies. IntoTheBay places the car directly instead of driving it there, so those tests depend
 * only on what happens in the bay. Sight checks project world points through the current main
 * camera.
 */
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>Stunts in the real game-play scene: parking bays, the jump camera, the track's texture from load to load.</summary>
public sealed class StuntPlayTests
{
    /// <summary>
    /// The track ends in the parking piece and has no finish, so parking is the way to complete it.
    /// </summary>
    private const string Bay = """
        { "name": "Bay", "timeLimit": 90, "reward": 100, "start": { "position": [0, 60, 0], "heading": 0 },
          "pieces": [{ "type": "straight", "length": 40 }, { "type": "straight", "length": 30 }, { "type": "parking" }] }
        """;

    /// <summary>
    /// The finish lies beyond the landing, so completing this level proves that the car drove on
    /// after the flight.
    /// </summary>
    private const string FlownJump = """
        { "name": "Flight", "timeLimit": 90, "reward": 100, "start": { "position": [0, 60, 0], "heading": 0 },
          "pieces": [{ "type": "straight", "length": 80 },
                     { "type": "jump", "rampLength": 12, "rampHeight": 2.5, "gap": 14, "landingLength": 20, "flight": { "speed": 24, "apex": 5 } },
                     { "type": "straight", "length": 60 }, { "type": "finish" }, { "type": "straight", "length": 40 }] }
        """;

    private static GameplayRig Rig(string json)
    {
        var rig = new GameplayRig(ownTrack: false);
        // Registers the same track under each level index, so whichever one Play loads is this
        // one. The factory parses and builds anew at each load, and it must be in place before
        // Play is called.
        for (int i = 0; i < DataStorage.LevelsPerMode; i++)
            rig.T.Engine.Templates.Register("Levels/" + i, () => LevelBuilder.Build(LevelFile.Parse(json, "stunt.json")));
        return rig;
    }

    /// <summary>Puts the car in the middle of the bay, facing along it, rolling at <paramref name="speed"/> m/s.</summary>
    private static void IntoTheBay(GameplayRig rig, float speed)
    {
        var bay = rig.Main.Level.GetComponentInChildren<ParkingController>(true);
        rig.Main.Player.Transform.SetPositionAndRotation(bay.Transform.Position + Vector3.UnitY * 0.6f, bay.Transform.Rotation);
        // Both velocities are overwritten, so nothing is left of the car's earlier motion when it
        // is placed again. A negative speed rolls it backwards through the bay.
        rig.Main.PlayerBody.Velocity = bay.Transform.Forward * speed;
        rig.Main.PlayerBody.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void A_car_that_stops_in_the_bay_completes_the_level_three_seconds_later()
    {
        using var rig = Rig(Bay);
        rig.Play(0, car: 0);
        rig.SkipToDriving();
        IntoTheBay(rig, 0f);
        int frames = 0;
        // Frames are counted here because the time taken is itself under test. The loop gives up
        // after 600 frames, ten seconds.
        while (!DataStorage.level_complete && frames < 60 * 10) { rig.T.Frames(1); frames++; }
        Assert.True(DataStorage.level_complete, "never parked");
        // At 60 frames a second this allows 180 to 204 frames: the three seconds of standing still
        // and a little for settling.
        Assert.InRange(frames / 60f, 3f, 3.4f);
        Assert.False(rig.Shown(rig.Main.CanvasObj.ParkingUI));
        Assert.True(rig.RunUntil(() => rig.Main.CompleteShown, 5f));
        // The bay is done with: a car standing in it again shows no panel.
        rig.T.Seconds(1f);
        Assert.False(rig.Shown(rig.Main.CanvasObj.ParkingUI));
    }

    [Fact]
    public void A_car_rolling_through_the_bay_gets_the_brake_hint_and_no_panel_until_it_stands()
    {
        using var rig = Rig(Bay);
        rig.Play(0, car: 0);
        rig.SkipToDriving();
        // Rolls backwards at 3 m/s: inside the bay but not standing, which must bring the hint and
        // not the panel.
        IntoTheBay(rig, -3f);
        rig.T.Frames(20);
        Assert.True(rig.Shown(rig.Main.applyBrakesDialog));
        Assert.False(rig.Shown(rig.Main.CanvasObj.ParkingUI));
        Assert.False(DataStorage.level_complete);

        IntoTheBay(rig, 0f);
        // Half of the three seconds needed, long enough for the panel to show but too short to
        // complete the level.
        rig.T.Seconds(1.5f);
        Assert.True(rig.Shown(rig.Main.CanvasObj.ParkingUI));
        Assert.False(rig.Shown(rig.Main.applyBrakesDialog));
        // Moving again loses the progress: the bar starts from nothing next time.
        IntoTheBay(rig, -3f);
        rig.T.Frames(10);
        Assert.False(rig.Shown(rig.Main.CanvasObj.ParkingUI));
        IntoTheBay(rig, 0f);
        rig.T.Frames(10);
        // Ten frames are about 0.17 s of the three seconds, roughly 0.06 of an evenly filling bar.
        // Progress kept from the 1.5 s before would be far above the limit.
        Assert.True(rig.Main.CanvasObj.ParkingUI.GetComponent<ParkingUI>().fillValue < 0.1f);
    }

    [Fact]
    public void After_a_flown_jump_lands_the_chase_camera_takes_over_again()
    {
        using var rig = Rig(FlownJump);
        rig.Play(0, car: 0, autopilot: true);
        var views = CameraControl.ViewsOn(rig.Main.Player);
        // ToArray takes the positions now. Left as a lazy query, it would be read only after the
        // jump and would compare the new positions with themselves.
        var viewsBefore = Enumerable.Range(0, views.ChildCount).Select(i => views.GetChild(i).LocalPosition).ToArray();
        var anchorBefore = rig.Main.Camera.FixedAnchor;
        Assert.True(rig.RunUntil(() => rig.Main.IsJumping, 30f), "the jump camera never came");
        Assert.Equal(ChaseCameraMode.Fixed, rig.Main.Camera.Mode);
        // The jump camera stands beside the gap, where the jump placed it, and watches the car fly past.
        var jump = rig.Main.Level.GetComponentInChildren<JumpControl>(true);
        // Lets the car fly on for a third of a second, so a camera that followed it would have
        // left its place.
        rig.T.Frames(20);
        Assert.True(rig.Main.IsJumping);
        Assert.True(Vector3.Distance(jump.FixedCamPos.Position, rig.Main.Camera.Transform.Position) < 0.01f, "the jump camera left its place");
        Assert.True(rig.RunUntil(() => !rig.Main.IsJumping, 5f), "the jump flag stayed up after the landing");
        Assert.Equal(ChaseCameraMode.ThirdPerson, rig.Main.Camera.Mode);
        // The view points riding on the car are where they were, and the fixed view is the car's own again.
        Assert.Same(anchorBefore, rig.Main.Camera.FixedAnchor);
        Assert.Equal(viewsBefore, Enumerable.Range(0, views.ChildCount).Select(i => views.GetChild(i).LocalPosition));
        Assert.True(rig.RunUntil(() => rig.Main.CompleteShown || rig.Main.FailShown, 60f));
        Assert.True(rig.Main.CompleteShown);
        // No respawn was needed, so the car landed the jump at its first try.
        Assert.Equal(0, rig.Main.reSpawnCount);
    }

    [Fact]
    public void Each_level_load_shows_the_track_in_the_next_texture()
    {
        using var rig = new GameplayRig();
        var seen = new List<Texture2D>();
        var indices = new List<int>();
        for (int run = 0; run < 3; run++)
        {
            // Read before Play, because loading the level moves the index on: the three runs read
            // 0, 1 and 2, and 3 is left saved at the end.
            indices.Add(Prefs.GetInt(PrefKeys.TextureIndex));
            rig.Play(0);
            seen.Add(rig.Main.Level.GetComponent<LevelInfo>().TrackMaterial.MainTexture);
        }
        Assert.Equal(new[] { 0, 1, 2 }, indices);
        Assert.Equal(3, seen.Distinct().Count());
        Assert.Equal(TrackTextures.Names.Take(3), seen.Select(t => t.Name));
        Assert.Equal(3, rig.SavedInts()[PrefKeys.TextureIndex]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void The_direction_arrow_waits_for_the_race_then_shows_the_chase_camera_its_face_above_the_roof(int car)
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(0, car);
        var arrow = rig.Main.Level.GetComponentInChildren<CarDirectionArrowScript>();
        var look = arrow.GetComponent<MeshRenderer>();
        rig.T.Frames(2);
        Assert.False(look.Enabled, "the arrow stood in front of the start lights");
        rig.SkipToDriving();
        rig.T.Input.Hold(Stuntway.Platform.Input.Key.Up);
        rig.T.Seconds(1.5f);
        Assert.True(look.Enabled);

        // Seen from the chase camera the arrow is a shape, not an edge: tall on screen, and all of it above the car's roof.
        var camera = Camera.Main;
        // The arrow's vertices are in its own space; this matrix takes them into the world, for
        // the camera here and for the height check below.
        var world = arrow.Transform.LocalToWorld;
        // Screen Y grows downwards, so the top is the smallest value and the bottom the largest.
        // Each starts at the opposite extreme, so the first vertex replaces both.
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var v in look.Mesh.Vertices)
        {
            var p = camera.WorldToScreenPoint(Vector3.Transform(v, world));
            Assert.True(p.Z > 0f);
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }
        // The limit scales with the screen: at a height of 1080 pixels the arrow must span more
        // than 43.
        Assert.True(bottom - top > Engine.Current.Screen.Height * 0.04f, $"the arrow is {bottom - top:0.0} px tall on screen");
        // Compares world heights, the arrow's lowest vertex with the highest vertex of the whole
        // car. Renderers without a mesh are left out, since they have no vertices to read.
        float lowest = look.Mesh.Vertices.Min(v => Vector3.Transform(v, world).Y);
        float roof = rig.Main.Player.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh != null)
            .Max(r => r.Mesh.Vertices.Max(v => Vector3.Transform(v, r.Transform.LocalToWorld).Y));
        Assert.True(lowest > roof, $"the arrow dips into the car: {lowest:0.00} against a roof at {roof:0.00}");
    }

    [Fact]
    public void The_fan_towers_basket_waits_for_the_car_then_swings_into_the_fan_ahead_of_it()
    {
        using var rig = new GameplayRig(ownTrack: false);
        rig.Play(2, car: 0, autopilot: true);
        var tower = rig.Main.Level.Transform.FindDeep("FanTower");
        var arm = tower.Find("Arm");
        // Held as an object from the start, so its active state can still be read after the fan
        // has taken it.
        var jib = arm.Find("Jib").SceneObject;
        var basket = jib.Transform.Find("Basket");
        Assert.Equal(TrackTags.ChainCollider, basket.SceneObject.Tag);
        var sparks = tower.Find("Sparks");
        // The arm's rotation before the race, compared after the opening to show that it did not
        // swing early.
        var swingFrom = arm.Rotation;

        // Through the opening flight, READY and the count the arm stands still.
        rig.SkipToDriving();
        Assert.True(jib.ActiveSelf, "the basket blew apart before the race");
        Assert.Equal(swingFrom, arm.Rotation);

        // The car comes near: round the mast it goes, until the fan's volume takes it: the sparks fly and the jib is gone.
        Assert.True(rig.RunUntil(() => !jib.ActiveSelf, 30f), "the basket never met the fan");
        Assert.True(sparks.SceneObject.GetComponent<ParticleEmitter>().IsPlaying);
        // The player sees it happen ahead, and drives on with the view clear.
        var car = rig.Main.Player.Transform;
        // The projection onto the car's forward axis ignores any sideways offset: a blast 30 m
        // ahead and 10 m to the side counts as 30.
        float ahead = Vector3.Dot(sparks.Position - car.Position, car.Forward);
        Assert.True(ahead > 25f, $"the blast was only {ahead:0} m ahead of the car");
        var seen = Camera.Main.WorldToScreenPoint(sparks.Position);
        var screen = Engine.Current.Screen;
        // Depth comes first, because the X and Y of a point behind the camera say nothing about
        // whether it is in view.
        Assert.True(seen.Z > 0f && seen.X > 0f && seen.X < screen.Width && seen.Y > 0f && seen.Y < screen.Height, $"the blast was off screen at {seen.X:0},{seen.Y:0}");
        Assert.False(rig.Shown(rig.Main.fadeLayer), "the screen faded while the player drove");
    }
}
