using System.Diagnostics;
using Raylib_cs;
using Stuntway.Platform.Core;
using RL = Raylib_cs.Raylib;

namespace Stuntway.Raylib;

/// <summary>
/// The desktop window: runs the engine one frame at a time at the game's target frame rate, keeps the
/// engine's screen size current, draws the world and the UI, and plays the sound.
/// </summary>
public sealed class RaylibHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Stuntway";

    private const string NoWindow = "Could not open a window: no display found. Run with --headless to play without one.";

    private readonly Engine _engine;

    public RaylibHost(Engine engine) => _engine = engine;

    /// <summary>
    /// Starts drawing the text's atlases on worker threads, from any thread, before the window opens; a run
    /// does it itself when nothing did before it.
    /// </summary>
    public static void PrepareText() => FontSet.Prepare();

    /// <summary>The input device to build the engine with, read from this window.</summary>
    public static Platform.Input.IInputDevice CreateInput() => new RaylibInput();

    public FrameStats Stats { get; } = new();

    // Smooth edges (4× multisampling) where a GPU is likely; software GL (no /dev/dri, as under Xvfb) pays
    // several times the frame time for it, so it goes without.
    private static bool HasGpu()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return (Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any()) || File.Exists("/dev/nvidia0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Opens the window (on the thread that will draw in it) and the sound device, or says why not. A program may
    /// open them while its engine is still being built elsewhere; <see cref="Run"/> opens them itself otherwise.
    /// </summary>
    public static bool OpenWindow()
    {
        if (RL.IsWindowReady()) return true;
        // raylib crashes rather than failing when it finds no display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error(NoWindow);
            return false;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (HasGpu() ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!RL.IsWindowReady())
        {
            Log.Error(NoWindow);
            return false;
        }
        RL.SetWindowMinSize(480, 270);
        // Escape belongs to the game (pause and back), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        // The sound device opens with the window, while a program may still be building its engine.
        QuietStart.OpenAudio();
        return true;
    }

    /// <summary>Closes a window opened by <see cref="OpenWindow"/> that no run took over.</summary>
    public static void CloseWindow()
    {
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        if (RL.IsWindowReady()) RL.CloseWindow();
    }

    /// <summary>
    /// Runs until the window is closed, the game quits or <paramref name="frames"/> have run (opening the window
    /// first if it is not open); then saves the last frame to <paramref name="screenshot"/> when given. False
    /// when no window could be opened or the picture could not be saved.
    /// </summary>
    public bool Run(int? frames = null, string? screenshot = null)
    {
        // The text's atlases are drawn beside the window's opening (unless that started earlier).
        FontSet.Prepare();
        if (!OpenWindow()) return false;
        RaylibAudio? audio = null;
        if (RL.IsAudioDeviceReady()) _engine.Audio.Device = audio = new RaylibAudio();
        else Log.Info("No sound device; playing silently.");

        var textures = new TextureCache();
        var targets = new RaylibRenderTargets();
        _engine.Graphics.RenderTargets = targets;
        var scene = new SceneRenderer(textures);
        var ui = new UiRenderer(textures);
        // Wrapped text breaks where the drawn font really runs out of room.
        _engine.Ui.MeasureText = ui.Measure;
        bool saved = true;
        try
        {
            // raylib would wait inside EndDrawing, where no stopwatch can tell the wait from the work; the host
            // holds the frame rate itself, after measuring the frame.
            RL.SetTargetFPS(0);
            var watch = new Stopwatch();
            var sinceStep = new Stopwatch();
            var stepper = new FixedStepper();
            // The first frame shows the scene after one step, not as it was built.
            StepAndLayOut(1, ui);
            sinceStep.Start();
            for (int frame = 0; !RL.WindowShouldClose() && !_engine.QuitRequested && (frames == null || frame < frames) && !Stats.Complete; frame++)
            {
                watch.Restart();
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                RL.BeginDrawing();
                Draw(scene, ui);
                // Pictures the game asked for mid-run (a script's shots).
                for (var asked = _engine.Screen.TakeCaptureRequest(); asked != null; asked = _engine.Screen.TakeCaptureRequest()) saved &= Capture(asked);
                Rlgl.DrawRenderBatchActive();
                GlFlush.Now();
                _engine.Screen.FrameDrawn();
                // Software GL shades the frame just handed over until it is shown; the next frame's game work
                // is done meanwhile, on input read now. Whole fixed frames only: the game's states do not
                // depend on the frame rate.
                RL.PollInputEvents();
                float elapsed = (float)sinceStep.Elapsed.TotalSeconds;
                sinceStep.Restart();
                StepAndLayOut(stepper.StepsFor(elapsed, _engine.Clock.FixedDeltaTime), ui);
                RL.SwapScreenBuffer();
                _engine.Screen.FrameShown();
                double work = watch.Elapsed.TotalSeconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                JudgeFirstFrames(frame, work);
                Stats.Add(frame, work, bytes, WaitForFrameRate(work));
            }
            if (screenshot != null)
            {
                RL.BeginDrawing();
                Draw(scene, ui);
                saved = Capture(screenshot);
                RL.EndDrawing();
            }
            Log.Info($"Frame times: {Stats}");
        }
        finally
        {
            _engine.Audio.Device = null;
            audio?.Dispose();
            _engine.Graphics.RenderTargets = null;
            targets.Dispose();
            ui.Dispose();
            scene.Dispose();
            textures.Dispose();
            if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
            RL.CloseWindow();
        }
        return saved;
    }

    // Frames 30 to 150 (past start-up) decide whether an automatic quality must come down.
    private const int JudgeFrom = 30, JudgeUntil = 150;
    private const double SlowFrameSeconds = 1.0 / 40.0;
    private double _judged;

    private void JudgeFirstFrames(int frame, double seconds)
    {
        if (frame < JudgeFrom || frame >= JudgeUntil) return;
        _judged += seconds;
        if (frame == JudgeUntil - 1 && _judged / (JudgeUntil - JudgeFrom) > SlowFrameSeconds)
            _engine.Graphics.Settings.LowerForSlowFrames(_judged / (JudgeUntil - JudgeFrom) * 1000.0);
    }

    // The rest of the frame's share of a second at the game's target rate, waited out as raylib would.
    private double WaitForFrameRate(double work)
    {
        int fps = _engine.Clock.TargetFrameRate;
        if (fps <= 0 || work >= 1.0 / fps) return 0;
        RL.WaitTime(1.0 / fps - work);
        return 1.0 / fps - work;
    }

    // The game's frames due, then the UI laid out as they left it, for the screen's size now.
    private void StepAndLayOut(int steps, UiRenderer ui)
    {
        SyncScreen();
        for (; steps > 0; steps--) _engine.Step(_engine.Clock.FixedDeltaTime);
        ui.LayOut(_engine.Ui, _engine.Screen.Width, _engine.Screen.Height);
    }

    private void Draw(SceneRenderer scene, UiRenderer ui)
    {
        scene.Draw(_engine, _engine.Screen.Width, _engine.Screen.Height);
        ui.Draw();
    }

    private void SyncScreen()
    {
        var screen = _engine.Screen;
        if (RL.IsKeyPressed(KeyboardKey.F11)) screen.FullScreen = !screen.FullScreen;
        if (screen.FullScreen != RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
        screen.Width = RL.GetScreenWidth();
        screen.Height = RL.GetScreenHeight();
    }

    // TakeScreenshot keeps only the file name of its path, so the picture is read back and written here.
    private static bool Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok) Log.Info($"Saved screenshot {full}");
            else Log.Error($"Could not save screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save screenshot {path}: {e.Message}");
            return false;
        }
    }
}
