using System.Reflection;
using Stuntway.Game;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Raylib;

namespace Stuntway.Bench.Gameplay;

/// <summary>
/// What racing the ghost costs. Headless: its own work of a frame (moving it along the path, looking for a new
/// gate). In the window, when there is a display: the first Challenge level driven by the autopilot against the
/// ghost of its own finished run set six-tenths of a second ahead (close in front, on the same line, always in
/// view: a ghost on the player's own spot is not drawn), the frame rate uncapped, with the ghost's
/// body drawn and left out by turns every few frames; the median frame with it against the median without,
/// from the same run, so the load of a shared machine falls on both alike. The goal is judged on the ghost's
/// own work; the window difference is printed beside it.
/// </summary>
public sealed class GhostCarBenchmark : IBenchmark
{
    private const int Frames = 900;
    private const int Block = 10;
    private const double Budget = 0.2;
    private const int StepsAhead = 36;

    public string Name => "ghost car: its frame work, and what it adds to a window frame";
    public string Goal => $"under {Budget} ms and 0 bytes a frame";

    /// <summary>
    /// Keeps the frame rate uncapped after the game-play scene has set its cap, draws the ghost's body every other
    /// block of frames, and times each window frame from one frame on screen to the next.
    /// </summary>
    private sealed class Blinker : Component
    {
        public readonly List<double> With = new(Frames), Without = new(Frames);
        private MeshRenderer[] _body;
        private Action _shown;
        private long _last;
        private int _frames;
        private bool _drawn;

        protected override void LateUpdate()
        {
            Engine.Current.Clock.TargetFrameRate = 0;
            if (_shown != null) return;
            _body = SceneObject.FindComponent<GhostCar>()?.Body?.GetComponentsInChildren<MeshRenderer>(true).ToArray();
            if (_body == null) return;
            _shown = Shown;
            Engine.Current.Screen.WhenShown(_shown);
        }

        private void Shown()
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            // The first frame of a block may still carry the last block's drawing: it is not counted.
            if (_last != 0 && _frames % Block != 1) (_drawn ? With : Without).Add(System.Diagnostics.Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            _drawn = _frames++ / Block % 2 == 0;
            foreach (var r in _body) r.Enabled = _drawn;
            _last = now;
            Engine.Current.Screen.WhenShown(_shown);
        }
    }

    public BenchResult Run()
    {
        byte[] ghost = null;
        double ownMs = 0;
        long ownBytes = 0;
        var headless = GameEngineRun.With(engine =>
        {
            if (!GamePlayFrameBenchmark.DriveLevelOne(engine)) return new BenchResult("the level never started", false);
            if (!engine.RunUntil(() => MainScript.Instance.CompleteShown, 60 * 120)) return new BenchResult("the autopilot never finished", false);
            engine.Run(2);
            var best = RunRecording.Load(GhostFile(engine.DataDir));
            best.GoStep += StepsAhead;
            ghost = best.ToBytes();
            engine.Scenes.LoadNow(MainScript.GamePlayScene);
            engine.RunUntil(() => MainScript.Instance is { isGameStarted: true }, 1200);
            engine.Run(120);
            var car = SceneObject.FindComponent<GhostCar>();
            if (car?.Ghost == null) return new BenchResult("the second run has no ghost", false);
            var frame = (Action)Delegate.CreateDelegate(typeof(Action), car,
                typeof(GhostCar).GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!);
            ownMs = Measure.MedianSeconds(frame, 1000, rounds: 5, warmup: 1) * 1000;
            ownBytes = Measure.AllocatedBytes(frame, 1000) / 1000;
            return new BenchResult("", true);
        });
        if (!headless.Passed) return headless;
        string own = $"its work {ownMs * 1000:F1} µs, {ownBytes} B a frame";
        bool passed = ownMs < Budget && ownBytes == 0;
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            return new BenchResult(own + "; window: no display (use xvfb-run)", passed);
        var (with, without) = WindowFrames(ghost);
        if (with == null) return new BenchResult(own + "; window: the ghost never came", false);
        double on = Median(with), off = Median(without);
        return new BenchResult($"{own}; window {on:F2} ms a frame with it drawn, {off:F2} ms without: {on - off:+0.00;-0.00} ms (printed, not judged)", passed);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static string GhostFile(string dataDir) => Path.Combine(dataDir, ReplayFolder.FolderName, "ghost-challenge-0.replay");

    private static (List<double> With, List<double> Without) WindowFrames(byte[] ghost)
    {
        string dir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, ReplayFolder.FolderName));
            File.WriteAllBytes(GhostFile(dir), ghost);
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "graphics": "high", "ads": "off" }""");
            using var engine = new Engine(new EngineOptions { DataDir = dir, InputDevice = RaylibHost.CreateInput(), Headless = false });
            GameScenes.Register(engine);
            DataStorage.ResetSharedState();
            GhostCar.On = true;
            AutopilotDriver.Create();
            var timer = new SceneObject("Blinker");
            SceneObject.KeepAcrossLoads(timer);
            var blinker = timer.AddComponent<Blinker>();
            engine.Scenes.LoadNow(MainScript.GamePlayScene);
            new RaylibHost(engine).Run(Frames);
            return blinker.With.Count == 0 || blinker.Without.Count == 0 ? (null, null) : (blinker.With, blinker.Without);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
