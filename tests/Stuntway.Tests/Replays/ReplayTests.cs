using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;
using Stuntway.Tests.Gameplay;
using Xunit;

namespace Stuntway.Tests.Replays;

public sealed class ReplayTests
{
    /// <summary>The recordings of the autopilot kept beside the tests (tests/replays).</summary>
    public static string Recorded(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "tests", "replays", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("no recorded replay " + name);
    }

    /// <summary>Plays <paramref name="run"/> in the real game-play scene; returns the exit code and the verdict.</summary>
    private static (int Code, string Verdict) Verify(RunRecording run, bool ownTrack = false)
    {
        using var rig = new GameplayRig(ownTrack);
        var player = ReplayPlayer.Start(run, verify: true);
        rig.T.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        Assert.True(rig.RunUntil(() => player.Verdict != null, 300f), "the replay never reached the level's end");
        return (rig.T.Engine.ExitCode, player.Verdict);
    }

    public static TheoryData<int> ChallengeLevels => new(Enumerable.Range(0, DataStorage.LevelsPerMode));

    [Theory]
    [MemberData(nameof(ChallengeLevels))]
    public void The_recorded_autopilot_run_of_each_challenge_level_drives_the_same_today(int level)
    {
        var run = RunRecording.Load(Recorded($"challenge-{level}.replay"));
        Assert.Equal((GameMode.Challenge, level, true), (run.Mode, run.Level, run.Completed));
        var (code, verdict) = Verify(run);
        Assert.True(code == ReplayPlayer.SameCode, verdict + " Meant to change how levels drive? Re-record with tests/replays/record.sh.");
    }

    [Fact]
    public void A_changed_control_in_the_input_stream_is_caught_with_the_step_it_happened_at()
    {
        var run = RunRecording.Load(Recorded("challenge-3.replay"));
        int step = run.Steps.Count / 3;
        var s = run.Steps[step];
        run.Steps[step] = s with { Steer = s.Steer > 0f ? -1f : 1f, Gas = 0f };
        var (code, verdict) = Verify(RunRecording.Parse(run.ToBytes(), "changed.replay"));
        Assert.Equal(ReplayPlayer.DiffersCode, code);
        Assert.Contains($"differs from step {step + 1}", verdict);
    }

    [Fact]
    public void A_re_run_that_does_not_end_where_the_recording_did_is_judged_parted_not_left_running()
    {
        var run = RunRecording.Load(Recorded("challenge-3.replay"));
        // Controls that stop the car halfway: the level cannot be finished.
        for (int i = run.Steps.Count / 2; i < run.Steps.Count; i++) run.Steps[i] = default;
        var (code, verdict) = Verify(RunRecording.Parse(run.ToBytes(), "stopped.replay"));
        Assert.Equal(ReplayPlayer.DiffersCode, code);
        Assert.Contains("differs from step", verdict);
    }

    /// <summary>Turns the offer down a second into the drive, from a frame's update as the autopilot's presses come.</summary>
    private sealed class Decliner : Stuntway.Platform.Core.Component
    {
        private int _driven;

        protected override void Update()
        {
            var main = MainScript.Instance;
            if (main == null || !main.isGameStarted || ++_driven != 60) return;
            main.Outcome.WatchVideoClose();
        }
    }

    [Fact]
    public void A_run_given_up_at_the_offer_replays_with_the_press()
    {
        RunRecording lost;
        using (var rig = new GameplayRig())
        {
            var pressing = new Stuntway.Platform.Core.SceneObject("Decliner");
            Stuntway.Platform.Core.SceneObject.KeepAcrossLoads(pressing);
            pressing.AddComponent<Decliner>();
            rig.Play(0, car: 0, autopilot: true);
            Assert.True(rig.RunUntil(() => rig.Main.FailShown, 20f), "the level never failed");
            rig.T.Frames(2);
            lost = RunRecording.Load(Directory.GetFiles(Path.Combine(rig.T.DataDir, ReplayFolder.FolderName), "*.replay").Single());
        }
        Assert.False(lost.Completed);
        Assert.Contains(lost.Events, e => e.Kind == RunEventKind.DeclineMoreTime);
        var (code, verdict) = Verify(lost, ownTrack: true);
        Assert.True(code == ReplayPlayer.SameCode, verdict);
    }

    [Fact]
    public void A_recording_survives_writing_and_reading_unchanged()
    {
        var bytes = File.ReadAllBytes(Recorded("challenge-3.replay"));
        Assert.Equal(bytes, RunRecording.Parse(bytes, "challenge-3.replay").ToBytes());
    }

    [Theory]
    [InlineData("cut header", 0, 10, "cut short")]
    [InlineData("no mark", 1, 0, "not a replay file")]
    [InlineData("newer version", 2, 0, "replay version 2")]
    [InlineData("cut steps", 0, -7, "cut short")]
    [InlineData("empty", 0, 0, "not a replay file")]
    public void A_damaged_or_foreign_file_is_refused_naming_the_file_and_the_fault(string what, int kind, int keep, string fault)
    {
        var bytes = File.ReadAllBytes(Recorded("challenge-3.replay"));
        if (what == "empty") bytes = Array.Empty<byte>();
        else if (keep > 0) bytes = bytes[..keep];
        else if (keep < 0) bytes = bytes[..^(-keep)];
        if (kind == 1) bytes[0] = (byte)'X';
        if (kind == 2) bytes[4] = 2;
        var e = Assert.Throws<ReplayFileError>(() => RunRecording.Parse(bytes, "bad.replay"));
        Assert.StartsWith("bad.replay: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Damaged_files_are_refused_or_read_never_crash()
    {
        var good = File.ReadAllBytes(Recorded("challenge-0.replay"));
        var random = new Random(1717);
        for (int round = 0; round < 2000; round++)
        {
            var bytes = round % 3 == 0 ? good[..random.Next(good.Length)] : (byte[])good.Clone();
            for (int flips = random.Next(1, 6); flips > 0 && bytes.Length > 0; flips--)
                bytes[random.Next(Math.Min(bytes.Length, round % 2 == 0 ? 64 : bytes.Length))] = (byte)random.Next(256);
            try { RunRecording.Parse(bytes, "fuzz.replay"); }
            catch (ReplayFileError e) { Assert.StartsWith("fuzz.replay: ", e.Message); }
        }
    }
}
