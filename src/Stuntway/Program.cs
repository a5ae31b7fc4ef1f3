using Stuntway.Game;
using Stuntway.Game.Content;
using Stuntway.Game.Scenes;
using Stuntway.Platform.Core;
using Stuntway.Raylib;

// The desktop game: reads the launch options, builds the engine and runs it in a window or headless.
LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (LaunchOptionsError e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.Write(LaunchOptions.Usage());
    return 2;
}
if (options.Help)
{
    Console.Write(LaunchOptions.Usage());
    return 0;
}
if (options.Assets != null) AssetDirectory.Path = Path.GetFullPath(options.Assets);
if (options.CheckAssets)
{
    // The readers' warnings are the check's own lines: printed once, by the check.
    Log.ToConsole = false;
    return AssetCheck.Report(AssetDirectory.Path, Console.Out, Console.Error);
}

List<Stuntway.Platform.Input.InputScriptStep> script = null;
if (options.Script != null)
{
    // A bad script is refused before anything runs, naming its line.
    try { script = Stuntway.Platform.Input.InputScript.Load(options.Script); }
    catch (Stuntway.Platform.Input.InputScriptError e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

try
{
    return Play(options, script);
}
catch (Exception e)
{
    // Nothing escapes as a crash: whatever went wrong outside a frame is said, and the run ends with 1.
    Stopped(e);
    return 1;
}

static int Play(LaunchOptions options, List<Stuntway.Platform.Input.InputScriptStep> script)
{
    Log.ShowOnConsole(options.LogLevel);
    if (options.Headless && options.Screenshot != null) Log.Warn("--screenshot needs a window; a headless run saves no picture.");
    Engine engine;
    int refused;
    if (options.Headless)
    {
        Stuntway.Game.Audio.GameClips.WarmUp();
        (engine, refused) = Prepare(options, script);
    }
    else
    {
        RecordStartupJit(options);
        // The window opens on this thread (it draws there) at once, while the game builds its first scene beside
        // it, on a thread of its own, and the pool's threads draw the text and make the sounds: none of them needs
        // another before the first frame.
        var prepared = Task.Factory.StartNew(() =>
        {
            Task.Run(() =>
            {
                RaylibHost.PrepareText();
                Stuntway.Game.Audio.GameClips.WarmUp();
            });
            return Prepare(options, script);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        bool opened = RaylibHost.OpenWindow();
        (engine, refused) = prepared.GetAwaiter().GetResult();
        engine?.TakeOver();
        if (!opened || engine == null) RaylibHost.CloseWindow();
        if (!opened && engine != null)
        {
            engine.Dispose();
            return 1;
        }
    }
    if (engine == null) return refused;
    using (engine) return Run(engine, options);
}

// What the JIT compiles at start-up (the framework's generic code for the game's own types, which no ahead-of-time
// image holds) is noted in the data dir, and a later launch compiles it on another core from its first moment
// instead of where it is first needed. The first launch, before the data dir exists, notes nothing.
static void RecordStartupJit(LaunchOptions options)
{
    string dir = options.DataDir ?? EngineOptions.DefaultDataDir;
    if (!Directory.Exists(dir)) return;
    System.Runtime.ProfileOptimization.SetProfileRoot(dir);
    System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
}

// The engine with its scenes registered and the first scene built, or the exit code of a launch refused.
static (Engine Engine, int Refused) Prepare(LaunchOptions options, List<Stuntway.Platform.Input.InputScriptStep> script)
{
    var engine = new Engine(new EngineOptions
    {
        DataDir = options.DataDir ?? EngineOptions.DefaultDataDir,
        Headless = options.Headless,
        InputDevice = options.Headless ? null : RaylibHost.CreateInput(),
    });
    int refused = Configure(engine, options, script);
    if (refused == 0) return (engine, 0);
    engine.Dispose();
    return (null, refused);
}

static int Configure(Engine engine, LaunchOptions options, List<Stuntway.Platform.Input.InputScriptStep> script)
{
    if (options.Ads is { } adMode) engine.LocalServices.Ads.Mode = adMode;
    if (options.ContentHost != null) engine.LocalServices.Settings.ContentHost = options.ContentHost;
    GameScenes.Register(engine);
    // The values our remote configuration publishes; a remote-config.json in the data dir still wins.
    engine.LocalServices.RemoteConfig.PublishedPath = Path.Combine(AssetDirectory.Path, "remote-config.json");
    if (options.Drive != null)
    {
        // A bad level or car file is a fault of that file, not a crash nor an idle scene: name the file, the place and the fault.
        LevelFile level;
        CarFile car;
        try
        {
            level = LevelFile.Load(options.Drive);
            car = CarFile.Load(DriveScene.CarPath(options.Car));
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        DriveScene.Register(engine, level, car, options.Autopilot, options.UntilOutcome);
    }
    if (options.Lineup != null) LineupScene.Register(engine, options.Lineup);
    string gamePlay;
    try { gamePlay = Stuntway.Game.Gameplay.GamePlayLaunch.Apply(options); }
    catch (Stuntway.Game.Replays.ReplayFileError e)
    {
        Console.Error.WriteLine(e.Message);
        return Stuntway.Game.Replays.ReplayPlayer.BadFileCode;
    }
    if (script != null) Stuntway.Platform.Input.InputScriptPlayer.Start(engine, script);
    if (options.Scene != null && engine.Scenes.IndexOf(options.Scene) < 0)
    {
        Console.Error.WriteLine($"There is no scene '{options.Scene}'.");
        Console.Error.Write(LaunchOptions.Usage());
        return 2;
    }
    engine.Scenes.LoadNow(options.Drive != null ? DriveScene.Name : options.Lineup != null ? LineupScene.Name : options.Scene ?? gamePlay ?? GameScenes.FirstScene(engine));
    // In a window this runs beside the window's opening: the first frame then only has to draw.
    if (!options.Headless) engine.RunStarts();
    return 0;
}

static int Run(Engine engine, LaunchOptions options)
{
    try
    {
        if (options.Headless) engine.Run(options.Frames ?? int.MaxValue);
        else if (!new RaylibHost(engine).Run(options.Frames, options.Screenshot)) engine.Quit(1);
    }
    catch (Exception e)
    {
        Stopped(e);
        // The last save is tried; a second fault on the way out is only logged.
        try { engine.Shutdown(); }
        catch (Exception again) { Stopped(again); }
        return 1;
    }
    engine.Shutdown();
    return engine.ExitCode;
}

static void Stopped(Exception e)
{
    try { Log.Error($"The game stopped: {e}"); }
    catch (Exception) { }
}
