using Stuntway.Game.Content;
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

    /// <summary>Plays <paramref name="run"/> in the real game-play scene (level 0 on <paramref name="track"/> when given); returns the exit code and the verdict.</summary>
    internal static (int Code, string Verdict) Verify(RunRecording run, bool ownTrack = false, string track = null)
    {
        using var rig = new GameplayRig(ownTrack || track != null);
        if (track != null) rig.T.Engine.Templates.Register("Levels/0", () => LevelBuilder.Build(LevelFile.Parse(track, "track.json")));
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

    /// <summary>A version 1 recording with all that a run keeps now: stored values, a path with a put-back jump, gates, a paid rescue, a press between steps and a put-back.</summary>
    public static RunRecording WithEverything()
    {
        var run = RunRecording.Parse(File.ReadAllBytes(Recorded("challenge-3.replay")), "challenge-3.replay");
        var random = new Random(3);
        var at = new System.Numerics.Vector3(12.5f, 60f, -3f);
        for (int i = 0; i * RunRecording.PoseEvery < run.Steps.Count; i++)
        {
            at += i == 100 ? new System.Numerics.Vector3(0f, 0f, 80f) : new System.Numerics.Vector3(0.3f, 0.01f, 1.7f);
            var turn = System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            run.Poses.Add(GhostPose.Of(at, turn));
        }
        run.GoStep = 300;
        run.Splits.Add(new RunSplit(0, 12.25f));
        run.Splits.Add(new RunSplit(1, 20.5f));
        run.Events.Add(new RunEvent(900, RunEventKind.TakeMoreTime));
        run.Events.Add(new RunEvent(920, RunEventKind.FireOn, Frames: 7));
        run.StartPrefs.Add((Stuntway.Game.Progress.PrefKeys.DeathModeTutorial, 1));
        run.StartPrefs.Add((Stuntway.Game.Progress.PrefKeys.GetOpponentAIIndex, 5));
        run.Events.Add(new RunEvent(950, RunEventKind.PutBack, at, System.Numerics.Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f)));
        return run;
    }

    [Theory]
    [InlineData("version 1 file, as written now")]
    [InlineData("run with a path, gates, rescues and a put-back")]
    public void A_recording_survives_writing_and_reading_unchanged(string what)
    {
        var run = what.StartsWith("version 1", StringComparison.Ordinal)
            ? RunRecording.Parse(File.ReadAllBytes(Recorded("challenge-3.replay")), "challenge-3.replay")
            : WithEverything();
        var bytes = run.ToBytes();
        var again = RunRecording.Parse(bytes, "again.replay");
        Assert.Equal(bytes, again.ToBytes());
        Assert.Equal(run.Steps, again.Steps);
        Assert.Equal(run.Checks, again.Checks);
        Assert.Equal(run.Events, again.Events);
        Assert.Equal(run.Poses, again.Poses);
        Assert.Equal(run.Splits, again.Splits);
        Assert.Equal(run.StartPrefs, again.StartPrefs);
        Assert.Equal((run.Mode, run.Level, run.Car, run.Environment, run.Seed, run.Settings, run.GameVersion, run.Completed, run.FinishTime, run.FinalHash, run.GoStep),
            (again.Mode, again.Level, again.Car, again.Environment, again.Seed, again.Settings, again.GameVersion, again.Completed, again.FinishTime, again.FinalHash, again.GoStep));
    }

    [Theory]
    [InlineData("put-back pose not a number", "puts the car at a pose that is not one")]
    [InlineData("stored value that steers nothing", "stored value 'Cash' is not one a run starts from")]
    [InlineData("path longer than the run", "poses is not a path of")]
    [InlineData("ghost starting after the run", "the ghost starts at step")]
    [InlineData("bytes after the gates", "bytes after the last gate")]
    public void A_damaged_path_or_put_back_is_refused_naming_the_fault(string what, string fault)
    {
        var run = WithEverything();
        if (what.StartsWith("put-back", StringComparison.Ordinal)) run.Events.Add(new RunEvent(990, RunEventKind.PutBack, new System.Numerics.Vector3(float.NaN, 0f, 0f), System.Numerics.Quaternion.Identity));
        if (what.StartsWith("path", StringComparison.Ordinal)) run.Poses.AddRange(Enumerable.Repeat(run.Poses[^1], 10));
        if (what.StartsWith("ghost", StringComparison.Ordinal)) run.GoStep = run.Steps.Count + 1;
        if (what.StartsWith("stored", StringComparison.Ordinal)) run.StartPrefs.Add(("Cash", 1_000_000));
        var bytes = run.ToBytes();
        if (what.StartsWith("bytes", StringComparison.Ordinal)) bytes = bytes.Concat(new byte[] { 1, 2 }).ToArray();
        var e = Assert.Throws<ReplayFileError>(() => RunRecording.Parse(bytes, "bad.replay"));
        Assert.StartsWith("bad.replay: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_path_pose_comes_back_within_a_millimetre_and_a_third_of_a_degree()
    {
        var random = new Random(11);
        for (int i = 0; i < 5000; i++)
        {
            var at = new System.Numerics.Vector3(random.NextSingle() * 4000f - 2000f, random.NextSingle() * 400f - 50f, random.NextSingle() * 4000f - 2000f);
            var turn = System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var pose = GhostPose.Of(at, turn);
            Assert.True(System.Numerics.Vector3.Distance(at, pose.Position) <= 0.001f, $"{at} came back as {pose.Position}");
            float dot = MathF.Min(1f, MathF.Abs(System.Numerics.Quaternion.Dot(turn, pose.Rotation)));
            Assert.True(2f * MathF.Acos(dot) * 180f / MathF.PI < 0.34f, $"{turn} came back as {pose.Rotation}");
        }
    }

    [Theory]
    [InlineData("cut header", 0, 10, "cut short")]
    [InlineData("no mark", 1, 0, "not a replay file")]
    [InlineData("newer version", 2, 0, "replay version 4")]
    [InlineData("cut steps", 0, -7, "cut short")]
    [InlineData("empty", 0, 0, "not a replay file")]
    public void A_damaged_or_foreign_file_is_refused_naming_the_file_and_the_fault(string what, int kind, int keep, string fault)
    {
        var bytes = File.ReadAllBytes(Recorded("challenge-3.replay"));
        if (what == "empty") bytes = Array.Empty<byte>();
        else if (keep > 0) bytes = bytes[..keep];
        else if (keep < 0) bytes = bytes[..^(-keep)];
        if (kind == 1) bytes[0] = (byte)'X';
        if (kind == 2) bytes[4] = 4;
        var e = Assert.Throws<ReplayFileError>(() => RunRecording.Parse(bytes, "bad.replay"));
        Assert.StartsWith("bad.replay: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    private static readonly byte[] Version1 = File.ReadAllBytes(Recorded("challenge-0.replay"));
    private static readonly byte[] Current = WithEverything().ToBytes();

    [Fact]
    public void Damaged_files_are_refused_or_read_never_crash()
    {
        var random = new Random(1717);
        for (int round = 0; round < 4000; round++)
        {
            // Half the rounds spoil a version 1 file, half one as written now.
            var good = round < 2000 ? Version1 : Current;
            var bytes = round % 3 == 0 ? good[..random.Next(good.Length)] : (byte[])good.Clone();
            for (int flips = random.Next(1, 6); flips > 0 && bytes.Length > 0; flips--)
                bytes[random.Next(Math.Min(bytes.Length, round % 2 == 0 ? 64 : bytes.Length))] = (byte)random.Next(256);
            try { RunRecording.Parse(bytes, "fuzz.replay"); }
            catch (ReplayFileError e) { Assert.StartsWith("fuzz.replay: ", e.Message); }
        }
    }
}
