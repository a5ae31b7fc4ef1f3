using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Stuntway.Game.Progress;

namespace Stuntway.Game.Replays;

/// <summary>
/// One game-play run as a small binary file: what was played (mode, level, car, environment, settings, seed, game
/// version), how it ended, the controls of every step with one check byte of the state after it, and the path
/// the car took, for racing it as a ghost.
/// Layout, little-endian: "SWRP", u16 version, u8 mode, u8 level, u8 car, u8 environment, i32 seed, two short
/// strings (u8 length, UTF-8: settings, game version), u8 count and stored values (short string key, i32 value), u8 completed, f32 finish time, u64 final hash, u16 event
/// count and events (i32 step, u8 kind, u8 frames after the step; a put-back adds f32 x, y, z and the rotation's f32 x, y, z, w), i32 step
/// count and steps, then the ghost's path: i32 step the level's clock started at (-1: never), u8 steps between
/// poses, i32 pose count and poses (i16 dx, dy, dz millimetres from the pose before, or dx -32768 and then i32 x,
/// y, z; u32 rotation, see <see cref="GhostPose"/>), u8 gate count and gates (u8 gate, f32 level time).
/// A step is u8 flags (handbrake 1, boost 2, digital steering 4; 8, 16, 32: gas, brake, steer follow, else they
/// are as the step before, 0 at the start), u8 check, and the f32 controls that follow.
/// Older files are still read: version 2 has no stored values and its events no frame count; version 1 steps are always f32 gas,
/// brake, steer, u8 flags, u8 check, and its files end with the steps (no path).
/// </summary>
public sealed class RunRecording
{
    public const ushort Version = 3;
    public const string Extension = ".replay";
    /// <summary>Half an hour of steps; a longer count is a damaged file, not a run.</summary>
    public const int MaxSteps = 60 * 60 * 30;
    public const int MaxEvents = 4096;
    /// <summary>The stored values that steer a run and that a replay must start from: the first-time tutorials, the rival's turn.</summary>
    public static readonly string[] SteeringPrefs = { PrefKeys.DeathModeTutorial, PrefKeys.DeathModeTutorialMissile, PrefKeys.GetOpponentAIIndex };
    /// <summary>Steps between the poses of the ghost's path; the ghost is drawn between them.</summary>
    public const int PoseEvery = 4;
    private const int MaxPoses = MaxSteps + 1;
    private const int StepBytesV1 = StepInput.Size + 1;
    private const int MaxStepBytes = 2 + 12;
    private const int MaxPoseBytes = 6 + 12 + 4;
    private const byte GasFollows = 8, BrakeFollows = 16, SteerFollows = 32;
    private const short Jump = short.MinValue;
    private static readonly byte[] Mark = "SWRP"u8.ToArray();

    public GameMode Mode;
    public int Level;
    public int Car;
    public int Environment;
    public int Seed = 1;
    public string Settings = "";
    public string GameVersion = "";
    /// <summary>The <see cref="SteeringPrefs"/> as they stood when the run's scene was built; empty in older files.</summary>
    public readonly List<(string Key, int Value)> StartPrefs = new();
    public bool Completed;
    public float FinishTime;
    public ulong FinalHash;
    public readonly List<RunEvent> Events = new();
    public readonly List<StepInput> Steps = new();
    /// <summary>The low byte of the state hash after each step, to find where a re-run first parts.</summary>
    public readonly List<byte> Checks = new();
    /// <summary>The step the level's clock started at (the countdown's end); -1 when it never did.</summary>
    public int GoStep = -1;
    /// <summary>The car's pose at every <see cref="PoseEvery"/>th step, from step 0; empty in a file from before ghosts.</summary>
    public readonly List<GhostPose> Poses = new();
    /// <summary>The checkpoint gates in the order they were passed.</summary>
    public readonly List<RunSplit> Splits = new();

    /// <summary>The check byte of a full state hash.</summary>
    public static byte CheckOf(ulong hash) => (byte)(hash ^ (hash >> 8) ^ (hash >> 16) ^ (hash >> 24) ^ (hash >> 32) ^ (hash >> 40) ^ (hash >> 48) ^ (hash >> 56));

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream(64 + Steps.Count * 8 + Poses.Count * 10);
        // BinaryWriter writes little-endian on every machine.
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Mark);
        w.Write(Version);
        w.Write((byte)Mode); w.Write((byte)Level); w.Write((byte)Car); w.Write((byte)Environment);
        w.Write(Seed);
        WriteShort(w, Settings);
        WriteShort(w, GameVersion);
        w.Write((byte)StartPrefs.Count);
        foreach (var (key, value) in StartPrefs)
        {
            WriteShort(w, key);
            w.Write(value);
        }
        w.Write((byte)(Completed ? 1 : 0));
        w.Write(FinishTime);
        w.Write(FinalHash);
        w.Write((ushort)Events.Count);
        foreach (var e in Events)
        {
            w.Write(e.Step);
            w.Write((byte)e.Kind);
            w.Write(e.Frames);
            if (!e.CarriesPose) continue;
            w.Write(e.Position.X); w.Write(e.Position.Y); w.Write(e.Position.Z);
            w.Write(e.Rotation.X); w.Write(e.Rotation.Y); w.Write(e.Rotation.Z); w.Write(e.Rotation.W);
        }
        w.Write(Steps.Count);
        var last = default(StepInput);
        for (int i = 0; i < Steps.Count; i++)
        {
            var s = Steps[i];
            // Bit-equal, not float-equal: a -0 or a NaN control is kept as it was.
            bool gas = !Same(s.Gas, last.Gas), brake = !Same(s.Brake, last.Brake), steer = !Same(s.Steer, last.Steer);
            w.Write((byte)(s.Flags | (gas ? GasFollows : 0) | (brake ? BrakeFollows : 0) | (steer ? SteerFollows : 0)));
            w.Write(i < Checks.Count ? Checks[i] : (byte)0);
            if (gas) w.Write(s.Gas);
            if (brake) w.Write(s.Brake);
            if (steer) w.Write(s.Steer);
            last = s;
        }
        w.Write(GoStep);
        w.Write((byte)PoseEvery);
        w.Write(Poses.Count);
        var at = default(GhostPose);
        foreach (var p in Poses)
        {
            long dx = (long)p.X - at.X, dy = (long)p.Y - at.Y, dz = (long)p.Z - at.Z;
            if (Small(dx) && Small(dy) && Small(dz))
            {
                w.Write((short)dx); w.Write((short)dy); w.Write((short)dz);
            }
            else
            {
                // Put back, or the very first pose: whole coordinates.
                w.Write(Jump); w.Write((short)0); w.Write((short)0);
                w.Write(p.X); w.Write(p.Y); w.Write(p.Z);
            }
            w.Write(p.Turn);
            at = p;
        }
        int splits = Math.Min(Splits.Count, byte.MaxValue);
        w.Write((byte)splits);
        for (int i = 0; i < splits; i++)
        {
            w.Write((byte)Splits[i].Checkpoint);
            w.Write(Splits[i].Time);
        }
        w.Flush();
        return stream.ToArray();
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Small(long d) => d > Jump && d <= short.MaxValue;

    private static void WriteShort(BinaryWriter w, string text)
    {
        var bytes = Short(text);
        w.Write((byte)bytes.Length);
        w.Write(bytes);
    }

    public static RunRecording Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileError($"{path}: no such file.");
            long most = 64 + 255 * 2 + 1 + 255 * 260 + MaxEvents * 33L + (long)MaxSteps * MaxStepBytes + 16 + (long)MaxPoses * MaxPoseBytes + 1 + 255 * 5;
            if (info.Length > most) throw new ReplayFileError($"{path}: too large for a replay ({info.Length} bytes).");
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e) { throw new ReplayFileError($"{path}: cannot be read ({e.Message})."); }
        catch (UnauthorizedAccessException e) { throw new ReplayFileError($"{path}: cannot be read ({e.Message})."); }
        return Parse(bytes, path);
    }

    /// <summary>Reads a recording; throws <see cref="ReplayFileError"/> naming <paramref name="name"/> and the fault.</summary>
    public static RunRecording Parse(ReadOnlySpan<byte> bytes, string name)
    {
        var r = new Reader(bytes, name);
        if (bytes.Length < 4 || !bytes[..4].SequenceEqual(Mark)) throw new ReplayFileError($"{name}: not a replay file (it does not start with SWRP).");
        r.Skip(4);
        int version = r.U16("the version");
        if (version is < 1 or > Version) throw new ReplayFileError($"{name}: replay version {version} is not one this game reads (it reads 1 to {Version}).");
        var run = new RunRecording();
        int mode = r.U8("the mode");
        if (!Enum.IsDefined((GameMode)mode)) throw new ReplayFileError($"{name}: mode {mode} is not a game mode.");
        run.Mode = (GameMode)mode;
        run.Level = Ranged(r.U8("the level"), DataStorage.LevelsPerMode - 1, "level", name);
        run.Car = Ranged(r.U8("the car"), DataStorage.CarCount - 1, "car", name);
        run.Environment = Ranged(r.U8("the environment"), 4, "environment", name);
        run.Seed = r.I32("the seed");
        run.Settings = r.Text("the settings");
        run.GameVersion = r.Text("the game version");
        int stored = version >= 3 ? r.U8("the stored values") : 0;
        for (int i = 0; i < stored; i++)
        {
            string key = r.Text("a stored value");
            int value = r.I32("a stored value");
            // Only the values that steer a run are set from a file, so a replay cannot rewrite other stored state.
            if (!SteeringPrefs.Contains(key)) throw new ReplayFileError($"{name}: stored value '{key}' is not one a run starts from.");
            run.StartPrefs.Add((key, value));
        }
        run.Completed = r.U8("the outcome") != 0;
        run.FinishTime = r.F32("the finish time");
        run.FinalHash = r.U64("the final hash");
        int events = r.U16("the event count");
        if (events > MaxEvents) throw new ReplayFileError($"{name}: {events} presses is more than a replay holds ({MaxEvents}).");
        for (int i = 0; i < events; i++)
        {
            int step = r.I32("a press");
            int kind = r.U8("a press");
            if (!Enum.IsDefined((RunEventKind)kind) || (version == 1 && kind > (int)RunEventKind.DeclineHealth))
                throw new ReplayFileError($"{name}: press {i + 1} is of unknown kind {kind}.");
            var e = new RunEvent(step, (RunEventKind)kind, Frames: version >= 3 ? (byte)r.U8("a press") : (byte)0);
            if (e.CarriesPose)
            {
                var at = new Vector3(r.F32("a put-back"), r.F32("a put-back"), r.F32("a put-back"));
                var turn = new Quaternion(r.F32("a put-back"), r.F32("a put-back"), r.F32("a put-back"), r.F32("a put-back"));
                // A pose that is not a number would poison the physics of the whole replay.
                if (!float.IsFinite(at.X + at.Y + at.Z) || !float.IsFinite(turn.X + turn.Y + turn.Z + turn.W) || MathF.Abs(turn.Length() - 1f) > 1e-3f)
                    throw new ReplayFileError($"{name}: press {i + 1} puts the car at a pose that is not one.");
                e = e with { Position = at, Rotation = turn };
            }
            run.Events.Add(e);
        }
        int steps = r.I32("the step count");
        if (steps < 0 || steps > MaxSteps) throw new ReplayFileError($"{name}: {steps} steps is not a run length (0 to {MaxSteps}).");
        if (version == 1) ReadStepsV1(ref r, run, steps, name);
        else
        {
            ReadSteps(ref r, run, steps, name);
            ReadPath(ref r, run, steps, name);
        }
        if (r.Left > 0) throw new ReplayFileError($"{name}: {r.Left} bytes after the last {(version == 1 ? "step" : "gate")}.");
        return run;
    }

    private static void ReadStepsV1(ref Reader r, RunRecording run, int steps, string name)
    {
        if (r.Left < steps * StepBytesV1)
            throw new ReplayFileError($"{name}: cut short: {steps} steps need {steps * StepBytesV1} bytes, {r.Left} are left.");
        for (int i = 0; i < steps; i++)
        {
            float gas = r.F32("a step"), brake = r.F32("a step"), steer = r.F32("a step");
            byte flags = (byte)r.U8("a step");
            if ((flags & ~StepInput.AllFlags) != 0) throw UnknownFlags(name, i, flags);
            run.Steps.Add(StepInput.From(gas, brake, steer, flags));
            run.Checks.Add((byte)r.U8("a step"));
        }
    }

    private static void ReadSteps(ref Reader r, RunRecording run, int steps, string name)
    {
        var last = default(StepInput);
        for (int i = 0; i < steps; i++)
        {
            int head = r.U8("a step");
            if ((head & ~(StepInput.AllFlags | GasFollows | BrakeFollows | SteerFollows)) != 0) throw UnknownFlags(name, i, head);
            byte check = (byte)r.U8("a step");
            float gas = (head & GasFollows) != 0 ? r.F32("a step") : last.Gas;
            float brake = (head & BrakeFollows) != 0 ? r.F32("a step") : last.Brake;
            float steer = (head & SteerFollows) != 0 ? r.F32("a step") : last.Steer;
            last = StepInput.From(gas, brake, steer, (byte)(head & StepInput.AllFlags));
            run.Steps.Add(last);
            run.Checks.Add(check);
        }
    }

    private static void ReadPath(ref Reader r, RunRecording run, int steps, string name)
    {
        run.GoStep = r.I32("the ghost's start");
        if (run.GoStep < -1 || run.GoStep > steps) throw new ReplayFileError($"{name}: the ghost starts at step {run.GoStep}, outside the run's {steps} steps.");
        int every = r.U8("the ghost's path");
        if (every != PoseEvery) throw new ReplayFileError($"{name}: the ghost's path has a pose every {every} steps; this game reads one every {PoseEvery}.");
        int poses = r.I32("the ghost's path");
        int most = steps / PoseEvery + 1;
        if (poses < 0 || poses > most) throw new ReplayFileError($"{name}: {poses} poses is not a path of {steps} steps (0 to {most}).");
        var at = default(GhostPose);
        for (int i = 0; i < poses; i++)
        {
            int dx = (short)r.U16("a pose"), dy = (short)r.U16("a pose"), dz = (short)r.U16("a pose");
            int x, y, z;
            if (dx == Jump) { x = r.I32("a pose"); y = r.I32("a pose"); z = r.I32("a pose"); }
            else { x = at.X + dx; y = at.Y + dy; z = at.Z + dz; }
            at = new GhostPose(x, y, z, r.U32("a pose"));
            run.Poses.Add(at);
        }
        int splits = r.U8("the gates");
        for (int i = 0; i < splits; i++)
        {
            int gate = r.U8("a gate");
            float time = r.F32("a gate");
            if (!float.IsFinite(time)) throw new ReplayFileError($"{name}: gate {i + 1} was passed at a time that is not a number.");
            run.Splits.Add(new RunSplit(gate, time));
        }
    }

    private static ReplayFileError UnknownFlags(string name, int step, int flags) =>
        new($"{name}: step {step} has flags 0x{flags:x2}, which no control of this game sets.");

    private static int Ranged(int value, int max, string what, string name) =>
        value <= max ? value : throw new ReplayFileError($"{name}: {what} {value} is out of range (0 to {max}).");

    private static byte[] Short(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return bytes.Length <= 255 ? bytes : bytes[..255];
    }

    /// <summary>Reads forward through the bytes; running out names what was being read.</summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _bytes;
        private readonly string _name;
        private int _at;

        public Reader(ReadOnlySpan<byte> bytes, string name)
        {
            _bytes = bytes;
            _name = name;
            _at = 0;
        }

        public readonly int Left => _bytes.Length - _at;
        public void Skip(int n) => _at += n;

        private ReadOnlySpan<byte> Take(int n, string what)
        {
            if (Left < n) throw new ReplayFileError($"{_name}: cut short in {what} (at byte {_at} of {_bytes.Length}).");
            var span = _bytes.Slice(_at, n);
            _at += n;
            return span;
        }

        public int U8(string what) => Take(1, what)[0];
        public int U16(string what) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));
        public int I32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));
        public float F32(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));
        public uint U32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));
        public ulong U64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, what));

        public string Text(string what)
        {
            int n = U8(what);
            try { return new UTF8Encoding(false, true).GetString(Take(n, what)); }
            catch (ArgumentException) { throw new ReplayFileError($"{_name}: {what} is not UTF-8 text."); }
        }
    }
}
