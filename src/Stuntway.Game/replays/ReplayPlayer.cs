using System.Globalization;
using Stuntway.Game.Combat;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Replays;

/// <summary>
/// Plays a recording back: the game-play scene of the recorded level, car and seed, driven by the recorded
/// controls and presses. At the level's end the re-run is compared with the recording: a verify run (and any
/// headless one) then ends with 0 when finish time and final state agree, 5 when they part, naming the first step.
/// Lives across scene loads.
/// </summary>
public sealed class ReplayPlayer : Component
{
    public const int SameCode = 0;
    public const int DiffersCode = 5;
    public const int BadFileCode = 2;
    /// <summary>Steps past the recording's end after which a re-run that has not ended is judged as parted (ten seconds).</summary>
    public const int Overrun = 600;
    public const string SignName = "ReplaySign";

    public RunRecording Recording { get; private set; }
    public bool Verify { get; private set; }
    /// <summary>The comparison at the level's end; null before it.</summary>
    public string Verdict { get; private set; }

    private int _nextPress, _nextRescue;
    private readonly List<(string Key, int Value)> _playersPrefs = new();
    private RunRecorder _recorder;
    private MainScript _recorderOf;

    /// <summary>Reads <paramref name="path"/> and sets the game up to play it; throws <see cref="ReplayFileError"/> for a file that cannot be played.</summary>
    public static string Launch(string path, bool verify)
    {
        var run = RunRecording.Load(path);
        Start(run, verify);
        return MainScript.GamePlayScene;
    }

    public static ReplayPlayer Start(RunRecording run, bool verify)
    {
        DataStorage.Current_Mode = run.Mode;
        DataStorage.SetCurrentLevelOf(run.Mode, run.Level);
        DataStorage.current_vehicle = run.Car;
        DataStorage.Current_Env = run.Environment;
        Engine.Current.Scenes.Seed = run.Seed;
        var obj = new SceneObject("ReplayPlayer");
        SceneObject.KeepAcrossLoads(obj);
        var player = obj.AddComponent<ReplayPlayer>();
        player.Recording = run;
        player.Verify = verify;
        // The run starts from its own first-time tutorials and rival's turn; the player's own come back at the end.
        foreach (var (key, value) in run.StartPrefs)
        {
            player._playersPrefs.Add((key, Prefs.GetInt(key)));
            Prefs.SetInt(key, value);
        }
        Log.Info($"Replaying {run.Mode} level {run.Level + 1}, car {run.Car}, seed {run.Seed}: {run.Steps.Count} steps, recorded by {run.GameVersion}.");
        return player;
    }

    protected override void Update()
    {
        var main = MainScript.Instance;
        if (main == null || main.PlayerVehicle == null) return;
        if (_recorder == null || _recorderOf != main)
        {
            _recorder = SceneObject.FindComponent<RunRecorder>();
            _recorderOf = main;
            ShowAsReplay(main);
        }
        var recorder = _recorder;
        if (recorder == null || Verdict != null) return;
        if (main.Player.GetComponent<ReplayedPutBacks>() == null)
            main.Player.AddComponent<ReplayedPutBacks>(p => { p.Recording = Recording; p.Recorder = recorder; });
        if (recorder.StepCount > Recording.Steps.Count + Overrun)
        {
            Ended(recorder.Run);
            return;
        }
        _nextPress = RepeatDue(main, recorder, _nextPress, rescues: false);
    }

    /// <summary>Nobody drives a replay: the on-screen driving buttons and the control chooser give way to a "REPLAY" sign.</summary>
    private static void ShowAsReplay(MainScript main)
    {
        var hud = main.CanvasObj.GamePlayScreen;
        if (hud == null || hud.Transform.Find(SignName) != null) return;
        var buttons = hud.GetComponent<Hud.TouchControlsFade>();
        if (buttons != null) foreach (var control in buttons.Controls.Concat(buttons.Choosers)) control.SetActiveIfAlive(false);
        // On a panel like the time's, so it reads over a bright sky.
        var sign = UiBuilder.Panel(hud.Transform, SignName, UiPlace.Top(GamePlayHud.TopInset, 300, 90));
        UiBuilder.Label(sign.Transform, "ReplaySignText", "REPLAY", UiPlace.Fill(), UiTheme.HeadingSize, TextAlign.Center, UiTheme.Accent);
    }

    // A rescue is paid by the ad service, after the frame's updates: repeated late in the frame, it comes at the
    // same point of the level timer's count.
    protected override void LateUpdate()
    {
        var main = MainScript.Instance;
        if (main == null || _recorder == null || _recorderOf != main || Verdict != null) return;
        _nextRescue = RepeatDue(main, _recorder, _nextRescue, rescues: true);
    }

    /// <summary>Repeats the presses (or the rescues) due by now from <paramref name="next"/> on; returns where to go on from.</summary>
    private int RepeatDue(MainScript main, RunRecorder recorder, int next, bool rescues)
    {
        var events = Recording.Events;
        for (; next < events.Count && Due(events[next], recorder); next++)
        {
            var kind = events[next].Kind;
            // Put-backs happen inside a step: the car's own component repeats them there.
            if (kind != RunEventKind.PutBack && IsRescue(kind) == rescues) Repeat(main, kind);
        }
        return next;
    }

    private static bool Due(in RunEvent e, RunRecorder recorder) =>
        e.Step < recorder.StepCount || (e.Step == recorder.StepCount && recorder.FramesSinceStep >= e.Frames);

    private static bool IsRescue(RunEventKind kind) => kind is RunEventKind.TakeMoreTime or RunEventKind.TakeRespawn or RunEventKind.TakeHealth;

    private static void Repeat(MainScript main, RunEventKind kind)
    {
        switch (kind)
        {
            case RunEventKind.SkipIntro: main.skipBtnFun(); break;
            case RunEventKind.DeclineMoreTime: main.Outcome.WatchVideoClose(); break;
            case RunEventKind.DeclineRespawn: main.Outcome.RespawnWatchVideoClose(); break;
            case RunEventKind.DeclineHealth: main.Outcome.ReHealthWatchVideoClose(); break;
            case RunEventKind.TakeMoreTime: main.Outcome.GetMoreTime(); break;
            case RunEventKind.TakeRespawn: main.Outcome.ReSpawnAfterVideo(); break;
            case RunEventKind.TakeHealth: main.Outcome.ReHealthAfterVideo(); break;
            case RunEventKind.LayoutDone: LayoutManagerScript.instance?.layoutDoneBtnFun(main.LayoutPanel); break;
            case RunEventKind.FireOn: PlayerWeapons.Instance?.startFiring(); break;
            case RunEventKind.FireOff: PlayerWeapons.Instance?.stopFIring(); break;
            case RunEventKind.Missile: PlayerWeapons.Instance?.FireMissilefun(); break;
        }
    }

    /// <summary>Gives the car the recorded controls of <paramref name="step"/>; past the recording's end the car coasts.</summary>
    internal void Feed(VehicleController car, int step) =>
        (step < Recording.Steps.Count ? Recording.Steps[step] : default).ApplyTo(car);

    /// <summary>The re-run has ended: compare and, when asked, end the process with the verdict.</summary>
    internal void Ended(RunRecording rerun)
    {
        if (Verdict != null) return;
        GiveBackPrefs();
        int code = Compare(Recording, rerun, out var verdict);
        Verdict = verdict;
        Log.Info(verdict);
        Console.WriteLine(verdict);
        if (Verify || Engine.Current.Options.Headless) Engine.Current.Quit(code);
    }

    protected override void OnDestroy() => GiveBackPrefs();

    private void GiveBackPrefs()
    {
        foreach (var (key, value) in _playersPrefs) Prefs.SetInt(key, value);
        _playersPrefs.Clear();
    }

    /// <summary>
    /// 0 when the re-run went through the recorded states (the check byte and the controls of every step) and
    /// ended as recorded, else 5 with the first step that differs.
    /// </summary>
    public static int Compare(RunRecording recorded, RunRecording rerun, out string verdict)
    {
        int first = FirstDiffering(recorded, rerun);
        bool ended = rerun.Steps.Count <= recorded.Steps.Count + Overrun;
        bool same = first < 0 && ended && recorded.Completed == rerun.Completed && recorded.FinishTime.Equals(rerun.FinishTime)
            && recorded.FinalHash == rerun.FinalHash;
        var inv = CultureInfo.InvariantCulture;
        if (same)
        {
            verdict = string.Format(inv, "Replay matches: {0} at {1:F3} s after {2} steps.", recorded.Completed ? "finished" : "failed", rerun.FinishTime, rerun.Steps.Count);
            return SameCode;
        }
        string rerunEnd = ended
            ? string.Format(inv, "{0} at {1:F3} s after {2} steps (state {3:x16})", rerun.Completed ? "finished" : "failed", rerun.FinishTime, rerun.Steps.Count, rerun.FinalHash)
            : string.Format(inv, "had not ended {0} steps later", rerun.Steps.Count - recorded.Steps.Count);
        int at = first < 0 ? Math.Min(recorded.Steps.Count, rerun.Steps.Count) : first;
        string what = first < 0 ? "the level ends otherwise than recorded"
            : at == Math.Min(recorded.Steps.Count, rerun.Steps.Count) ? "one run ends there"
            : recorded.Checks[at] != rerun.Checks[at] ? "its state is not the recorded one" : "its controls are not the recorded ones";
        verdict = string.Format(inv, "Replay differs from step {0} ({1}): recorded {2} at {3:F3} s after {4} steps (state {5:x16}), re-run {6}.",
            at, what, recorded.Completed ? "finished" : "failed", recorded.FinishTime, recorded.Steps.Count, recorded.FinalHash, rerunEnd);
        return DiffersCode;
    }

    /// <summary>The first step whose controls or check byte differ, the end of the shorter run when one ends early, or -1.</summary>
    private static int FirstDiffering(RunRecording recorded, RunRecording rerun)
    {
        int n = Math.Min(recorded.Steps.Count, rerun.Steps.Count);
        for (int i = 0; i < n; i++)
            if (recorded.Checks[i] != rerun.Checks[i] || !recorded.Steps[i].Equals(rerun.Steps[i])) return i;
        return recorded.Steps.Count == rerun.Steps.Count ? -1 : n;
    }
}
