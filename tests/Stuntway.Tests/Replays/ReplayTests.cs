/*
 * Proves that recorded runs drive the same when played again, and that the replay file format
 * refuses damage with a clear message. Verify plays a recording in the real scene until the player
 * reaches a verdict, and one test does the same through the command line in a separate process.
 * The format tests start from WithEverything or a shipped file, change fields or single bytes, and
 * expect a ReplayFileError that names the file. CountsAt and StepAt find the byte positions for
 * those changes, so they must follow any change to the file layout.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;
using Stuntway.Tests.Gameplay;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Replays;

public sealed class ReplayTests
{
    /// <summary>The recordings of the autopilot kept beside the tests (tests/replays).</summary>
    public static string Recorded(string name)
    {
        // Climbs from the test binaries towards the root until a folder holds the file, so it
        // works from any build output depth. The name may include a subfolder, as Version1File
        // does.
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
        // A recording fits only the track it was driven on: the rig's short track, a given one, or
        // the shipped level when neither is asked for.
        using var rig = new GameplayRig(ownTrack || track != null);
        if (track != null) rig.T.Engine.Templates.Register("Levels/0", () => LevelBuilder.Build(LevelFile.Parse(track, "track.json")));
        // The player is started before the scene loads, so it is in place from the scene's first
        // step.
        var player = ReplayPlayer.Start(run, verify: true);
        rig.T.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        Assert.True(rig.RunUntil(() => player.Verdict != null, 300f), "the replay never reached the level's end");
        // Both values are read here, before the rig and its engine are disposed on return.
        return (rig.T.Engine.ExitCode, player.Verdict);
    }

    public static TheoryData<int> ChallengeLevels => new(Enumerable.Range(0, DataStorage.LevelsPerMode));

    [Theory]
    [MemberData(nameof(ChallengeLevels))]
    public void The_recorded_autopilot_run_of_each_challenge_level_drives_the_same_today(int level)
    {
        var run = RunRecording.Load(Recorded($"challenge-{level}.replay"));
        // Makes sure that the file is a completed run of the level in its name; otherwise a
        // misnamed file could pass while another level went untested.
        Assert.Equal((GameMode.Challenge, level, true), (run.Mode, run.Level, run.Completed));
        var (code, verdict) = Verify(run);
        Assert.True(code == ReplayPlayer.SameCode,
            $"challenge-{level}.replay no longer drives as recorded: the run changed. {verdict} If the change is meant to alter how "
            + "levels drive, re-record every shipped replay with tests/replays/record.sh and commit them; if not, the change broke the run.");
    }

    [Fact]
    public void A_replay_shows_a_replay_sign_where_the_driving_buttons_were()
    {
        using var rig = new GameplayRig(ownTrack: false);
        ReplayPlayer.Start(RunRecording.Load(Recorded("challenge-0.replay")), verify: true);
        rig.T.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        Assert.True(rig.RunUntil(() => rig.Main is { isGameStarted: true }, 30f), "the replay never started driving");
        var hud = rig.Main.CanvasObj.GamePlayScreen;
        Assert.True(hud.ActiveInHierarchy);
        Assert.Equal("REPLAY", hud.Transform.Find(ReplayPlayer.SignName).SceneObject.GetComponentInChildren<Stuntway.Platform.UI.Text>().Value);
        var buttons = hud.GetComponent<Stuntway.Game.Hud.TouchControlsFade>().Controls;
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.False(b.ActiveInHierarchy, b.Name + " still shows"));
    }

    [Fact]
    public void A_changed_control_in_the_input_stream_is_caught_with_the_step_it_happened_at()
    {
        var run = RunRecording.Load(Recorded("challenge-3.replay"));
        // A third of the way in leaves plenty of matching steps before the change and plenty after
        // it.
        int step = run.Steps.Count / 3;
        var s = run.Steps[step];
        // Steering goes hard to the other side and the gas is dropped, so the state is sure to
        // part from the recording.
        run.Steps[step] = s with { Steer = s.Steer > 0f ? -1f : 1f, Gas = 0f };
        var (code, verdict) = Verify(RunRecording.Parse(run.ToBytes(), "changed.replay"));
        Assert.Equal(ReplayPlayer.DiffersCode, code);
        // Each check value describes the state before its step's controls act. Controls changed at
        // index 900 would therefore first show at step 901.
        Assert.Contains($"differs from step {step + 1} (its state", verdict);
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
            // The counter is reached only once the game has started, so it counts driven frames.
            // It keeps growing past 60, which makes the press happen exactly once.
            if (main == null || !main.isGameStarted || ++_driven != 60) return;
            main.Outcome.WatchVideoClose();
        }
    }

    [Fact]
    public void A_run_given_up_at_the_offer_replays_with_the_press()
    {
        // Declared outside the block so that the first rig is disposed before Verify builds its
        // own.
        RunRecording lost;
        using (var rig = new GameplayRig())
        {
            var pressing = new Stuntway.Platform.Core.SceneObject("Decliner");
            // Play loads a scene, which would otherwise remove the object before it could press
            // anything.
            Stuntway.Platform.Core.SceneObject.KeepAcrossLoads(pressing);
            pressing.AddComponent<Decliner>();
            rig.Play(0, car: 0, autopilot: true);
            Assert.True(rig.RunUntil(() => rig.Main.FailShown, 20f), "the level never failed");
            rig.T.Frames(2);
            // Single also shows that a failed run leaves just its own recording and no ghost file.
            lost = RunRecording.Load(Directory.GetFiles(Path.Combine(rig.T.DataDir, ReplayFolder.FolderName), "*.replay").Single());
        }
        Assert.False(lost.Completed);
        Assert.Contains(lost.Events, e => e.Kind == RunEventKind.DeclineMoreTime);
        // The run was driven on the rig's short track, so it has to be replayed there.
        var (code, verdict) = Verify(lost, ownTrack: true);
        Assert.True(code == ReplayPlayer.SameCode, verdict);
    }

    /// <summary>The old recording kept to show that version 1 files are still read.</summary>
    public const string Version1File = "version-1/challenge-0.replay";

    /// <summary>A shipped recording with all that a run keeps now: stored values, a path with a put-back jump, gates, a paid rescue, a press between steps and a put-back.</summary>
    public static RunRecording WithEverything()
    {
        var run = RunRecording.Parse(File.ReadAllBytes(Recorded("challenge-3.replay")), "challenge-3.replay");
        run.Poses.Clear();
        run.Splits.Clear();
        var random = new Random(3);
        var at = new System.Numerics.Vector3(12.5f, 60f, -3f);
        // Adds one pose for each PoseEvery steps, counting step 0, so the path is exactly as long
        // as the reader accepts for this run.
        for (int i = 0; i * RunRecording.PoseEvery < run.Steps.Count; i++)
        {
            // Pose 100 leaps 80 units while the others move less than 2, so the stored path also
            // has to cope with a sudden jump.
            at += i == 100 ? new System.Numerics.Vector3(0f, 0f, 80f) : new System.Numerics.Vector3(0.3f, 0.01f, 1.7f);
            var turn = System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            run.Poses.Add(GhostPose.Of(at, turn));
        }
        run.GoStep = 300;
        run.Splits.Add(new RunSplit(0, 12.25f));
        run.Splits.Add(new RunSplit(1, 20.5f));
        // Events go in by rising step: 900, 920, 950. The spoiled put-back in the damage test uses
        // 990 to stay in order.
        run.Events.Add(new RunEvent(900, RunEventKind.TakeMoreTime));
        run.Events.Add(new RunEvent(920, RunEventKind.FireOn, Frames: 7));
        run.StartPrefs.Add((Stuntway.Game.Progress.PrefKeys.DeathModeTutorial, 1));
        run.StartPrefs.Add((Stuntway.Game.Progress.PrefKeys.GetOpponentAIIndex, 5));
        run.Events.Add(new RunEvent(950, RunEventKind.PutBack, at, System.Numerics.Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f)));
        return run;
    }

    [Theory]
    [InlineData("version 1 file, as written now")]
    [InlineData("shipped recording")]
    [InlineData("run with a path, gates, rescues and a put-back")]
    public void A_recording_survives_writing_and_reading_unchanged(string what)
    {
        var run = what switch
        {
            "version 1 file, as written now" => RunRecording.Load(Recorded(Version1File)),
            "shipped recording" => RunRecording.Load(Recorded("challenge-3.replay")),
            _ => WithEverything(),
        };
        var bytes = run.ToBytes();
        var again = RunRecording.Parse(bytes, "again.replay");
        // Equal bytes are not enough on their own: a field that the writer left out would be
        // missing from both copies. The comparisons below check each part against the run that was
        // written.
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
    [InlineData("step flag no control sets", "has flags 0x")]
    [InlineData("version 1 step flag no control sets", "has flags 0x")]
    public void A_damaged_path_or_put_back_is_refused_naming_the_fault(string what, string fault)
    {
        // Each case starts from a full, valid run and spoils one thing, picked by how its name
        // begins. The first four change the recording before it is written, the others change the
        // bytes afterwards.
        var run = WithEverything();
        if (what.StartsWith("put-back", StringComparison.Ordinal)) run.Events.Add(new RunEvent(990, RunEventKind.PutBack, new System.Numerics.Vector3(float.NaN, 0f, 0f), System.Numerics.Quaternion.Identity));
        if (what.StartsWith("path", StringComparison.Ordinal)) run.Poses.AddRange(Enumerable.Repeat(run.Poses[^1], 10));
        // The start may not lie beyond the last step, so one more than the step count is the
        // nearest wrong value.
        if (what.StartsWith("ghost", StringComparison.Ordinal)) run.GoStep = run.Steps.Count + 1;
        if (what.StartsWith("stored", StringComparison.Ordinal)) run.StartPrefs.Add(("Cash", 1_000_000));
        var bytes = run.ToBytes();
        if (what.StartsWith("bytes", StringComparison.Ordinal)) bytes = bytes.Concat(new byte[] { 1, 2 }).ToArray();
        // The steps begin four bytes after the offset of their count. The top bit set here belongs
        // to no control, so the reader must refuse the flags instead of ignoring them.
        if (what.StartsWith("step", StringComparison.Ordinal)) bytes[StepAt(bytes, CountsAt(run).Steps + 4, run.Steps.Count / 2)] |= 0x80;
        if (what.StartsWith("version 1", StringComparison.Ordinal))
        {
            bytes = File.ReadAllBytes(Recorded(Version1File));
            bytes[^2] |= 0x40;
        }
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
            // Positions cover 2000 units either side of the origin and heights from -50 to 350, so
            // the rounding of stored poses is tried far out as well as near the centre.
            var at = new System.Numerics.Vector3(random.NextSingle() * 4000f - 2000f, random.NextSingle() * 400f - 50f, random.NextSingle() * 4000f - 2000f);
            var turn = System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var pose = GhostPose.Of(at, turn);
            Assert.True(System.Numerics.Vector3.Distance(at, pose.Position) <= 0.001f, $"{at} came back as {pose.Position}");
            // A rotation and its negative are equal, hence the absolute value. The cap keeps Acos
            // from returning NaN when rounding pushes the product above 1.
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
        // A positive keep leaves that many bytes at the front, a negative one drops that many from
        // the end, and 0 keeps the whole file.
        if (what == "empty") bytes = Array.Empty<byte>();
        else if (keep > 0) bytes = bytes[..keep];
        else if (keep < 0) bytes = bytes[..^(-keep)];
        if (kind == 1) bytes[0] = (byte)'X';
        // The version number follows the four-byte mark. Version 3 is the current one, so 4 stands
        // for a file from a newer game.
        if (kind == 2) bytes[4] = 4;
        var e = Assert.Throws<ReplayFileError>(() => RunRecording.Parse(bytes, "bad.replay"));
        Assert.StartsWith("bad.replay: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    /// <summary>Where the step count and the pose count of <paramref name="run"/> sit once written.</summary>
    internal static (int Steps, int Poses) CountsAt(RunRecording run)
    {
        // Works on a copy made by writing and reading, so clearing its lists leaves the caller's
        // run whole.
        var bare = RunRecording.Parse(run.ToBytes(), "copy");
        bare.Poses.Clear();
        bare.Splits.Clear();
        // Then come the step count, the steps, the ghost's start, the pose spacing, the pose count and the gate count.
        int poses = bare.ToBytes().Length - 5;
        bare.Steps.Clear();
        bare.Checks.Clear();
        // With the steps gone too, the tail is the step count (4 bytes), the ghost's start and
        // pose spacing (5 together), the pose count (4) and the gate count (1), 14 in all.
        return (bare.ToBytes().Length - 14, poses);
    }

    /// <summary>The offset of step <paramref name="step"/> in a version 3 step stream starting at <paramref name="start"/>.</summary>
    internal static int StepAt(byte[] bytes, int start, int step)
    {
        // Steps vary in length, so the offset is found by walking from the first one. A step has a
        // flags byte, a check byte and four bytes for each of the bits 8, 16 and 32 that is set:
        // flags 8 and 32 make 2 + 8 = 10 bytes, no such flag makes 2.
        int at = start;
        for (int i = 0; i < step; i++) at += 2 + 4 * System.Numerics.BitOperations.PopCount((uint)bytes[at] & (8 | 16 | 32));
        return at;
    }

    /// <summary>The shipped level 3 run with one byte changed: the check byte of a step a third of the way, or the sign of the first steering after it.</summary>
    private static (byte[] Bytes, int Step) Changed(bool steering)
    {
        var run = RunRecording.Load(Recorded("challenge-3.replay"));
        var bytes = File.ReadAllBytes(Recorded("challenge-3.replay"));
        int start = CountsAt(run).Steps + 4, step = run.Steps.Count / 3;
        // The check byte is the second byte of a step. Flipping all its bits is certain to change
        // it, while the controls stay as driven.
        if (!steering)
        {
            bytes[StepAt(bytes, start, step) + 1] ^= 0xff;
            return (bytes, step);
        }
        while ((bytes[StepAt(bytes, start, step)] & 32) == 0 || MathF.Abs(run.Steps[step].Steer) < 0.2f) step++;
        // The loop above has moved on to a step that stores its steering and steers by at least
        // 0.2, so that reversing the sign really changes the drive. The step returned may
        // therefore be later than a third of the way.
        int at = StepAt(bytes, start, step);
        // The steering is the last control of the step: its top byte holds the sign.
        bytes[at + 2 + 4 * System.Numerics.BitOperations.PopCount((uint)bytes[at] & (8 | 16 | 32)) - 1] ^= 0x80;
        return (bytes, step);
    }

    [Theory]
    [InlineData("as shipped", ReplayPlayer.SameCode, "Replay matches: finished")]
    [InlineData("one check byte changed", ReplayPlayer.DiffersCode, "Replay differs from step {0} (its state is not the recorded one):")]
    [InlineData("one steering byte changed", ReplayPlayer.DiffersCode, "Replay differs from step")]
    [InlineData("header cut", ReplayPlayer.BadFileCode, "cut.replay: cut short in the")]
    public void Verify_on_the_command_line_answers_0_for_the_shipped_run_5_for_a_changed_byte_and_2_for_a_cut_header(string what, int expected, string said)
    {
        using var dir = new TempDir("stuntway-verify-");
        var file = dir.File(what == "header cut" ? "cut.replay" : "run.replay");
        var bytes = File.ReadAllBytes(Recorded("challenge-3.replay"));
        int step = 0;
        if (what == "header cut") bytes = bytes[..20];
        // A changed check byte is reported at its own index, so the step goes into the expected
        // text unaltered. The steering case leaves the step open, as its text has no placeholder.
        if (what.StartsWith("one", StringComparison.Ordinal)) (bytes, step) = Changed(steering: what.Contains("steering"));
        File.WriteAllBytes(file, bytes);

        // Runs the game as its own process with a data directory inside the temporary folder, so
        // the exit code is the one a script would get and no saved progress is touched.
        var verify = GameProcess.Run(new[] { "--headless", "--replay", file, "--verify", "--data-dir", dir.File("data") });

        Assert.True(verify.ExitCode == expected, $"exit {verify.ExitCode}: {verify.Output} {verify.Errors}");
        // Verdicts and file errors may come out on different streams, so both are searched.
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, said, step), verify.Output + verify.Errors);
    }

    /// <summary>
    /// MaxSteps is itself an allowed count, so that case must fail at the step where the data runs
    /// out. The presses are really added to the run, while the other counts are only written over.
    /// </summary>
    [Theory]
    [InlineData("steps", int.MaxValue, "steps is not a run length")]
    [InlineData("steps", -1, "steps is not a run length")]
    [InlineData("steps", RunRecording.MaxSteps, "step ")]
    [InlineData("poses", int.MaxValue, "poses is not a path of")]
    [InlineData("poses", -5, "poses is not a path of")]
    [InlineData("presses", 5000, "presses is more than a replay holds")]
    public void A_count_larger_than_the_file_is_refused_without_reading_on(string count, int value, string fault)
    {
        var run = WithEverything();
        if (count == "presses") run.Events.AddRange(Enumerable.Repeat(new RunEvent(5, RunEventKind.FireOn), value));
        var bytes = run.ToBytes();
        if (count != "presses")
        {
            var (steps, poses) = CountsAt(run);
            // Overwrites just the four-byte count and leaves the data behind it, so the file
            // claims far more than it holds.
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(count == "steps" ? steps : poses), value);
        }
        // Counts what this thread allocates, whether or not it is collected later, so a large
        // buffer made and dropped while parsing would still show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<ReplayFileError>(() => RunRecording.Parse(bytes, "huge.replay"));
        Assert.StartsWith("huge.replay: ", e.Message);
        Assert.Contains(fault, e.Message);
        // Nothing is set aside for what the count claims.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20, "reading the count took more than 8 MiB");
    }

    /// <summary>
    /// Both files are prepared once for the 4000 rounds below. Each round spoils a copy, so these
    /// arrays stay whole.
    /// </summary>
    private static readonly byte[] Version1 = File.ReadAllBytes(Recorded(Version1File));
    private static readonly byte[] Current = WithEverything().ToBytes();

    [Fact]
    public void Damaged_files_are_refused_or_read_never_crash()
    {
        var random = new Random(1717);
        for (int round = 0; round < 4000; round++)
        {
            // Half the rounds spoil a version 1 file, half one as written now.
            var good = round < 2000 ? Version1 : Current;
            // Every third round also cuts the file at a random length, possibly to nothing, which
            // is why the loop below checks for an empty array.
            var bytes = round % 3 == 0 ? good[..random.Next(good.Length)] : (byte[])good.Clone();
            // Between one and five bytes are overwritten. Even rounds stay within the first 64
            // bytes, where the header is, because hits spread over the whole file would seldom
            // reach it.
            for (int flips = random.Next(1, 6); flips > 0 && bytes.Length > 0; flips--)
                bytes[random.Next(Math.Min(bytes.Length, round % 2 == 0 ? 64 : bytes.Length))] = (byte)random.Next(256);
            RunRecording read;
            // Only ReplayFileError is caught, so any other exception from the reader, such as an
            // index out of range, fails the test.
            try { read = RunRecording.Parse(bytes, "fuzz.replay"); }
            catch (ReplayFileError e)
            {
                Assert.StartsWith("fuzz.replay: ", e.Message);
                continue;
            }
            // What is read is a recording like any other: it is written and read back the same.
            var written = read.ToBytes();
            Assert.Equal(written, RunRecording.Parse(written, "again.replay").ToBytes());
        }
    }
}
