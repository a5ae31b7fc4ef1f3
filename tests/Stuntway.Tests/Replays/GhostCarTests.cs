/*
 * Races a recorded best run as a ghost beside the player and checks its path, looks, gap display
 * and the handling of unusable files. The usual path is that FinishOnce drives level 0 and leaves
 * a ghost file, the test may rewrite that file, and a second Play loads it. A changed file must
 * therefore be on disk before Play is called. Ghost finds the component in the scene now loaded,
 * and the recorder supplies the step at which both cars are compared.
 */
using System.Numerics;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Tests.Frontend;
using Stuntway.Tests.Gameplay;
using Xunit;

namespace Stuntway.Tests.Replays;

/// <summary>The ghost of the best run, raced on the rig's short track (start, one checkpoint gate, finish).</summary>
public sealed class GhostCarTests
{
    /// <summary>
    /// The name carries the mode and the level, so level 0 of the challenge mode has one ghost file
    /// that a better run replaces.
    /// </summary>
    private static string GhostFile(GameplayRig rig) => Path.Combine(rig.T.DataDir, ReplayFolder.FolderName, "ghost-challenge-0.replay");

    /// <summary>The autopilot drives level 0 to its finish; returns the run kept as the level's ghost.</summary>
    private static RunRecording FinishOnce(GameplayRig rig)
    {
        rig.Play(0, car: 0, autopilot: true);
        Assert.True(rig.RunUntil(() => rig.Main.CompleteShown, 60f), "the autopilot never finished");
        // The recording is read back from disk, so two more frames pass after the completion
        // screen before it is loaded.
        rig.T.Frames(2);
        return RunRecording.Load(GhostFile(rig));
    }

    /// <summary>
    /// Searches on each use, because a new Play loads the scene again and an older reference would
    /// point at the previous run's ghost.
    /// </summary>
    private static GhostCar Ghost => SceneObject.FindComponent<GhostCar>();

    /// <summary>
    /// The gap is the player's time minus the ghost's at the gate. A ghost that passed a second
    /// later puts the player ahead, shown as "-1.00 s" in the good colour.
    /// </summary>
    [Theory]
    [InlineData(1f, "-1.00 s")]
    [InlineData(-1f, "+1.00 s")]
    public void The_ghost_drives_the_best_runs_path_through_the_player_untouched_and_the_gate_shows_the_gap(float ghostLater, string gap)
    {
        using var rig = new GameplayRig();
        var best = FinishOnce(rig);
        Assert.True(best.GoStep >= 0);
        Assert.Equal(0, Assert.Single(best.Splits).Checkpoint);
        // The same drive again, against a ghost that passed the gate a second later (or sooner) than it did.
        var raced = RunRecording.Parse(best.ToBytes(), "ghost");
        // The change is made on a copy parsed from bytes, so the splits of the best run stay as
        // recorded. Only the gate time moves; the ghost's path is the same.
        raced.Splits[0] = raced.Splits[0] with { Time = raced.Splits[0].Time + ghostLater };
        File.WriteAllBytes(GhostFile(rig), raced.ToBytes());

        rig.Play(0, car: 0);
        var ghost = Ghost;
        Assert.NotNull(ghost.Ghost);
        Assert.Equal(0, best.Car);
        // With no collider or rigidbody the ghost cannot push the car, and with no audio or
        // particles it adds no noise or smoke. Any one of these would also put the closing hash
        // comparison at risk.
        Assert.Empty(ghost.Body.GetComponentsInChildren<Collider>(true));
        Assert.Empty(ghost.Body.GetComponentsInChildren<Rigidbody>(true));
        Assert.Empty(ghost.Body.GetComponentsInChildren<AudioSource>(true));
        Assert.Empty(ghost.Body.GetComponentsInChildren<ParticleEmitter>(true));
        var surfaces = ghost.Body.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(surfaces);
        Assert.All(surfaces, r => Assert.True(r.Material.Color.A <= GhostCar.Opacity + 1e-4f, r.Name));

        var recorder = RunRecorder.Current;
        string shown = null;
        // The readout's text and colour are caught inside the loop, the first time its panel is
        // active.
        Color shownIn = default;
        int compared = 0;
        Assert.True(rig.RunUntil(() =>
        {
            // Past the best run's last pose the ghost is gone.
            if (recorder.Run.GoStep >= 0 && !DataStorage.level_complete && ghost.Body.ActiveSelf)
            {
                // Ghost and player are lined up by the step at which driving starts. If these
                // differed, the distances below would compare different moments.
                Assert.Equal(best.GoStep, recorder.Run.GoStep);
                // Both cars are where the same step put them: exactly on the recorded poses, near them in between.
                var car = rig.Main.Player.Transform;
                // Poses are stored once every PoseEvery steps. On such a step the ghost must sit
                // within 2 mm of the car; between them its place is worked out from neighbouring
                // poses, so 10 cm is allowed.
                bool onPose = recorder.StepCount % RunRecording.PoseEvery == 0;
                float apart = Vector3.Distance(ghost.Body.Transform.Position, car.Position);
                // The angle between two rotations is twice the arc cosine of their dot product.
                // The absolute value is needed because q and -q are the same rotation, and the cap
                // at 1 keeps a rounding excess from giving NaN.
                float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(ghost.Body.Transform.Rotation, car.Rotation)))) * MathUtil.Rad2Deg;
                Assert.True(apart < (onPose ? 0.002f : 0.1f), $"step {recorder.StepCount}: the ghost is {apart:F4} m from the recorded place");
                Assert.True(turned < (onPose ? 0.3f : 3f), $"step {recorder.StepCount}: the ghost is turned {turned:F2}° from the recorded way");
                // Right inside the player's car it is not drawn: it would only shimmer through the car's surfaces.
                Assert.All(surfaces, r => Assert.False(r.Enabled, $"step {recorder.StepCount}: the ghost is drawn inside the car"));
                compared++;
            }
            if (ghost.Readout.Transform.Parent.SceneObject.ActiveInHierarchy && shown == null)
            {
                shown = ghost.Readout.Value;
                shownIn = ghost.Readout.Color;
            }
            return rig.Main.CompleteShown;
        }, 60f), "the second run never finished");

        // Guards against an empty pass: if the ghost had never been active, none of the checks in
        // the loop would have run.
        Assert.True(compared > 200, $"only {compared} frames were compared");
        Assert.Equal(gap, shown);
        Assert.Equal(ghostLater > 0 ? UiTheme.Good : UiTheme.Danger, shownIn);
        // Driven through all the way, the ghost changed nothing: the run ended in the very same state.
        Assert.Equal((best.FinishTime, best.FinalHash), (recorder.Run.FinishTime, recorder.Run.FinalHash));
    }

    [Fact]
    public void A_ghost_ahead_of_the_car_is_drawn_as_one_plain_mesh_of_far_fewer_triangles_than_the_car()
    {
        using var rig = new GameplayRig();
        var best = FinishOnce(rig);
        // Starting the ghost's drive 36 steps further into its recording makes it run that far
        // ahead of an otherwise equal car, enough to leave the range in which it is hidden.
        best.GoStep += 36;
        File.WriteAllBytes(GhostFile(rig), best.ToBytes());

        rig.Play(0, car: 0);
        // Waits 120 steps past the start, because near standstill even a lead of 36 steps covers
        // little ground.
        Assert.True(rig.RunUntil(() => RunRecorder.Current.Run.GoStep >= 0 && RunRecorder.Current.StepCount > RunRecorder.Current.Run.GoStep + 120, 30f), "the second run never got going");
        var ghost = Ghost;
        var apart = Vector3.Distance(ghost.Body.Transform.Position, rig.Main.Player.Transform.Position);
        Assert.True(apart > GhostCar.HiddenWithin, $"the ghost is {apart:F2} m from the car");
        var surface = Assert.Single(ghost.Body.GetComponentsInChildren<MeshRenderer>(true));
        Assert.True(surface.Enabled && ghost.Body.ActiveInHierarchy, "the ghost ahead is drawn");
        // Counts just the car surfaces that are really drawn, so that switched-off parts do not
        // make the ghost look cheap by comparison.
        int car = rig.Main.Player.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy).Sum(r => r.Mesh.TriangleCount);
        Assert.True(surface.Mesh.TriangleCount * 2 < car, $"the ghost has {surface.Mesh.TriangleCount} triangles, the car {car}");
    }

    [Fact]
    public void The_settings_toggle_turns_the_ghost_off_for_later_runs()
    {
        using var menu = new MenuRig();
        // A finished run comes first so that a ghost file exists. Without it the ghost would be
        // missing whatever the setting said.
        FinishOnce(menu.Game);
        menu.Open();
        menu.Press(GarageScreen.SettingsButtonName);
        // Gives the settings overlay time to open before its toggle is pressed.
        menu.Game.T.Seconds(1.5f);
        menu.Press(SettingsOverlay.GhostToggleName);
        Assert.Equal(0, menu.Game.SavedInts()[PrefKeys.GhostCar]);

        menu.Game.Play(0, car: 0);
        menu.Game.T.Frames(30);
        // The component is still in the scene, but it loads no recording and builds no car object.
        Assert.Null(Ghost.Ghost);
        Assert.Null(SceneObject.Find(GhostCar.ObjectName));
    }

    [Theory]
    [InlineData("noise", "No ghost: ")]
    [InlineData("cut", "No ghost: ")]
    [InlineData("before paths", "recorded before runs kept their path")]
    public void A_ghost_file_that_cannot_be_raced_means_no_ghost_said_once_and_the_next_finish_takes_its_place(string kind, string said)
    {
        using var rig = new GameplayRig();
        var old = File.ReadAllBytes(ReplayTests.Recorded(ReplayTests.Version1File));
        // The noise begins with the replay mark, so it passes the first check and fails further
        // in. The cut file is the old run written in the current format without its last 9 bytes.
        // The remaining kind is the old file as it is, which is readable but has no path to drive.
        var bytes = kind switch
        {
            "noise" => "SWRP"u8.ToArray().Concat(Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 % 251))).ToArray(),
            "cut" => RunRecording.Parse(old, "old")!.ToBytes()[..^9],
            _ => old,
        };
        Directory.CreateDirectory(Path.GetDirectoryName(GhostFile(rig)));
        File.WriteAllBytes(GhostFile(rig), bytes);
        // Clears earlier log lines so that the single match below counts only what this run says.
        Log.ClearTail();

        var kept = FinishOnce(rig);

        Assert.Null(Ghost.Ghost);
        Assert.Single(Log.Tail(), l => l.Contains(said) && l.Contains(GhostFile(rig)));
        // The loaded file has poses, so the finished run has replaced the unusable one, whatever
        // time that one claimed.
        Assert.NotEmpty(kept.Poses);
    }

    [Fact]
    public void The_gap_reads_ahead_as_minus_and_behind_as_plus_to_the_hundredth()
    {
        // Values are rounded before the sign is chosen: -0.004 becomes zero and shows as "+0.00
        // s", not "-0.00 s". Times over a minute stay in seconds, as -61.5 shows.
        var cases = new (float Seconds, string Shown)[] { (-0.421f, "-0.42 s"), (1.05f, "+1.05 s"), (0.004f, "+0.00 s"), (-0.004f, "+0.00 s"), (-61.5f, "-61.50 s") };
        foreach (var (seconds, shown) in cases) Assert.Equal(shown, GhostCar.Gap(seconds));
    }
}
