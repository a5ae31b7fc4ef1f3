using Stuntway.Platform.Audio;
using Stuntway.Platform.Device;
using Stuntway.Platform.Input;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Core;

/// <summary>
/// One running game: the world and everything that drives it. A frame (<see cref="Step"/>) runs:
/// input; <c>Start</c> of new components; physics steps (each: <c>FixedUpdate</c>, the world step, its
/// trigger and collision calls); pointer handling of the UI; <c>Update</c>; timed routines; scheduled
/// calls; tweens; answers of the outside services; <c>LateUpdate</c>; destroys that came due; a pending scene
/// load; sound.
/// The latest engine created is <see cref="Current"/>, which the static facades use.
/// </summary>
public sealed class Engine : IDisposable
{
    private const int MaxPhysicsStepsPerFrame = 5;
    private float _physicsDebt;
    private bool _shutDown;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Current = this;
        SaveTrouble.Reset();
        // A data dir that cannot be a folder leaves the game in memory: it plays on, and says so once.
        DataDir = Options.DataDir != null && DataDirectory.Prepare(Options.DataDir) ? Options.DataDir : null;
        if (DataDir != null && Options.LogToFile) Log.OpenFile(Path.Combine(DataDir, "stuntway.log"));
        Clock = new Clock();
        World = new World(Clock);
        Prefs = DataDir == null ? PrefsStore.InMemory() : new PrefsStore(Path.Combine(DataDir, PrefsStore.FileName));
        Scenes = new SceneDirector(World, () => Prefs.Save());
        Templates = new TemplateLibrary(World);
        Input = new InputSystem(Options.InputDevice ?? new ScriptedInput());
        Physics = new PhysicsWorld();
        Ui = new UiSystem();
        Audio = new AudioSystem();
        Screen = new ScreenInfo();
        // A headless run (a test, a server) records the addresses it is asked to open and opens none.
        Device = new DeviceServices(this, DataDir ?? System.IO.Path.GetTempPath()) { LaunchUrls = !Options.Headless };
        Analytics = new Services.AnalyticsLog(DataDir);
        Tweens = new TweenRunner();
        LocalServices = new Services.LocalServices(DataDir, () => Device.Now, Clock);
        Graphics.Settings = Rendering.GraphicsSettings.From(LocalServices.Settings.Graphics);
    }

    // The engine of this flow of work: the thread that made it and the tasks that thread starts. Tests run
    // engines side by side, so a flow that made none (or whose engine is gone) sees none, never another's.
    private static readonly AsyncLocal<Engine?> CurrentInFlow = new();

    public static Engine Current
    {
        get => CurrentInFlow.Value!;
        private set => CurrentInFlow.Value = value;
    }

    public EngineOptions Options { get; }
    /// <summary>The data dir in use: the one asked for, or null when it cannot be a folder (everything then stays in memory).</summary>
    public string? DataDir { get; }
    public Clock Clock { get; }
    public World World { get; }
    public PrefsStore Prefs { get; }
    public SceneDirector Scenes { get; }
    public TemplateLibrary Templates { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public ScreenInfo Screen { get; }
    public DeviceServices Device { get; }
    public Services.AnalyticsLog Analytics { get; }
    public TweenRunner Tweens { get; }
    /// <summary>Ads, remote configuration, notifications: the outside services, run on this machine.</summary>
    public Services.LocalServices LocalServices { get; }
    /// <summary>Sky, ambient light and fog of the world being drawn.</summary>
    public Rendering.Environment Environment { get; set; } = new();
    /// <summary>What the game draws: renderers, cameras, lights, particles and trails.</summary>
    public Rendering.GraphicsScene Graphics { get; } = new();
    public bool QuitRequested { get; private set; }
    /// <summary>The process exit code the game asked for when it quit (0 unless told otherwise).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Raised once when the game shuts down, before the last save.</summary>
    public event Action? Quitting;

    public void Quit() => QuitRequested = true;

    /// <summary>Ends the run after this frame with <paramref name="code"/> as the process exit code.</summary>
    public void Quit(int code)
    {
        ExitCode = code;
        QuitRequested = true;
    }

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds.</summary>
    /// <summary>Physics steps taken since the engine started.</summary>
    public long PhysicsSteps { get; private set; }

    public void Step(float realDelta)
    {
        Current = this;
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        World.RunStarts();

        _physicsDebt += Clock.DeltaTime;
        int steps = 0;
        while (_physicsDebt >= Clock.FixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
        {
            Clock.InFixedStep = true;
            World.RunFixedUpdate();
            Physics.Step(Clock.FixedDeltaTime);
            Clock.InFixedStep = false;
            _physicsDebt -= Clock.FixedDeltaTime;
            steps++;
            PhysicsSteps++;
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsDebt = MathF.Min(_physicsDebt, Clock.FixedDeltaTime);
        // At debug level a run tells how far its physics has got, so outside tools can keep step with it.
        if (steps > 0 && Log.Keeps(LogLevel.Debug)) Log.Debug("Physics steps: " + PhysicsSteps);

        Ui.Update();
        World.RunUpdate();
        World.Routines.Step();
        World.Scheduler.Step();
        Tweens.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        LocalServices.Update(Clock.UnscaledDeltaTime);
        World.RunLateUpdate();
        World.RunDestroys();
        Scenes.EndOfFrame();
        Audio.Update(Clock.UnscaledDeltaTime);
        // A window says when its frame is on screen; without one the frame is done here.
        if (Options.Headless)
        {
            Screen.FrameDrawn();
            Screen.FrameShown();
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each (headless and tests).</summary>
    public void Run(int frames, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step(delta);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> have passed; true if it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames, float delta = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            if (QuitRequested) return done();
            Step(delta);
        }
        return done();
    }

    /// <summary>
    /// Runs the Start of every component waiting for its first frame, ahead of that frame: a program that builds
    /// its first scene off the drawing thread finishes it there too.
    /// </summary>
    public void RunStarts() => World.RunStarts();

    /// <summary>Makes this engine the current one of the calling thread, which runs it from now on (it was built on another).</summary>
    public void TakeOver() => Current = this;

    /// <summary>Tells the game it is quitting and saves the player's progress.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"Shutdown handler failed: {e.Message}"); }
        Prefs.Save();
    }

    public void Dispose()
    {
        Shutdown();
        Physics.Dispose();
        LocalServices.Downloads.Dispose();
        if (DataDir != null && Options.LogToFile) Log.CloseFile();
        if (CurrentInFlow.Value == this) CurrentInFlow.Value = null;
    }
}
