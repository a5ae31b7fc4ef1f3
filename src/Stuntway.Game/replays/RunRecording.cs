using System.Buffers.Binary;
using System.Text;
using Stuntway.Game.Progress;

namespace Stuntway.Game.Replays;

/// <summary>
/// One game-play run as a small binary file: what was played (mode, level, car, environment, settings, seed, game
/// version), how it ended, and the controls of every step with one check byte of the state after it.
/// Layout, little-endian: "SWRP", u16 version, u8 mode, u8 level, u8 car, u8 environment, i32 seed, two short
/// strings (u8 length, UTF-8: settings, game version), u8 completed, f32 finish time, u64 final hash, u16 event
/// count and events (i32 step, u8 kind), i32 step count and steps (f32 gas, f32 brake, f32 steer, u8 flags, u8 check).
/// </summary>
public sealed class RunRecording
{
    public const ushort Version = 1;
    public const string Extension = ".replay";
    /// <summary>Half an hour of steps; a longer count is a damaged file, not a run.</summary>
    public const int MaxSteps = 60 * 60 * 30;
    public const int MaxEvents = 4096;
    private const int StepBytes = StepInput.Size + 1;
    private static readonly byte[] Mark = "SWRP"u8.ToArray();

    public GameMode Mode;
    public int Level;
    public int Car;
    public int Environment;
    public int Seed = 1;
    public string Settings = "";
    public string GameVersion = "";
    public bool Completed;
    public float FinishTime;
    public ulong FinalHash;
    public readonly List<RunEvent> Events = new();
    public readonly List<StepInput> Steps = new();
    /// <summary>The low byte of the state hash after each step, to find where a re-run first parts.</summary>
    public readonly List<byte> Checks = new();

    /// <summary>The check byte of a full state hash.</summary>
    public static byte CheckOf(ulong hash) => (byte)(hash ^ (hash >> 8) ^ (hash >> 16) ^ (hash >> 24) ^ (hash >> 32) ^ (hash >> 40) ^ (hash >> 48) ^ (hash >> 56));

    public byte[] ToBytes()
    {
        var settings = Short(Settings);
        var version = Short(GameVersion);
        var bytes = new byte[4 + 2 + 4 + 4 + 1 + settings.Length + 1 + version.Length + 1 + 4 + 8 + 2 + Events.Count * 5 + 4 + Steps.Count * StepBytes];
        var w = new Span<byte>(bytes);
        int at = 0;
        Mark.CopyTo(w); at += 4;
        BinaryPrimitives.WriteUInt16LittleEndian(w[at..], Version); at += 2;
        w[at++] = (byte)Mode; w[at++] = (byte)Level; w[at++] = (byte)Car; w[at++] = (byte)Environment;
        BinaryPrimitives.WriteInt32LittleEndian(w[at..], Seed); at += 4;
        w[at++] = (byte)settings.Length; settings.CopyTo(w[at..]); at += settings.Length;
        w[at++] = (byte)version.Length; version.CopyTo(w[at..]); at += version.Length;
        w[at++] = (byte)(Completed ? 1 : 0);
        BinaryPrimitives.WriteSingleLittleEndian(w[at..], FinishTime); at += 4;
        BinaryPrimitives.WriteUInt64LittleEndian(w[at..], FinalHash); at += 8;
        BinaryPrimitives.WriteUInt16LittleEndian(w[at..], (ushort)Events.Count); at += 2;
        foreach (var e in Events)
        {
            BinaryPrimitives.WriteInt32LittleEndian(w[at..], e.Step); at += 4;
            w[at++] = (byte)e.Kind;
        }
        BinaryPrimitives.WriteInt32LittleEndian(w[at..], Steps.Count); at += 4;
        for (int i = 0; i < Steps.Count; i++)
        {
            var s = Steps[i];
            BinaryPrimitives.WriteSingleLittleEndian(w[at..], s.Gas);
            BinaryPrimitives.WriteSingleLittleEndian(w[(at + 4)..], s.Brake);
            BinaryPrimitives.WriteSingleLittleEndian(w[(at + 8)..], s.Steer);
            w[at + 12] = s.Flags;
            w[at + 13] = i < Checks.Count ? Checks[i] : (byte)0;
            at += StepBytes;
        }
        return bytes;
    }

    public static RunRecording Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileError($"{path}: no such file.");
            if (info.Length > 64 + 255 * 2 + MaxEvents * 5 + (long)MaxSteps * StepBytes) throw new ReplayFileError($"{path}: too large for a replay ({info.Length} bytes).");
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
        if (version != Version) throw new ReplayFileError($"{name}: replay version {version} is not one this game reads (it reads {Version}).");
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
        run.Completed = r.U8("the outcome") != 0;
        run.FinishTime = r.F32("the finish time");
        run.FinalHash = r.U64("the final hash");
        int events = r.U16("the event count");
        if (events > MaxEvents) throw new ReplayFileError($"{name}: {events} presses is more than a replay holds ({MaxEvents}).");
        for (int i = 0; i < events; i++)
        {
            int step = r.I32("a press");
            int kind = r.U8("a press");
            if (!Enum.IsDefined((RunEventKind)kind)) throw new ReplayFileError($"{name}: press {i + 1} is of unknown kind {kind}.");
            run.Events.Add(new RunEvent(step, (RunEventKind)kind));
        }
        int steps = r.I32("the step count");
        if (steps < 0 || steps > MaxSteps) throw new ReplayFileError($"{name}: {steps} steps is not a run length (0 to {MaxSteps}).");
        if (r.Left != steps * StepBytes)
            throw new ReplayFileError(r.Left < steps * StepBytes
                ? $"{name}: cut short: {steps} steps need {steps * StepBytes} bytes, {r.Left} are left."
                : $"{name}: {r.Left - steps * StepBytes} bytes after the last step.");
        for (int i = 0; i < steps; i++)
        {
            float gas = r.F32("a step"), brake = r.F32("a step"), steer = r.F32("a step");
            byte flags = (byte)r.U8("a step");
            run.Steps.Add(StepInput.From(gas, brake, steer, flags));
            run.Checks.Add((byte)r.U8("a step"));
        }
        return run;
    }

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
        public ulong U64(string what) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, what));

        public string Text(string what)
        {
            int n = U8(what);
            try { return new UTF8Encoding(false, true).GetString(Take(n, what)); }
            catch (ArgumentException) { throw new ReplayFileError($"{_name}: {what} is not UTF-8 text."); }
        }
    }
}
