using System.Reflection;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Replays;

/// <summary>
/// Records the run of the game-play scene: the player's controls each step, the presses, rescues and put-backs
/// that reach the simulation, the car's path and the checkpoint gates it passed, and how the level ended. The
/// buffers are made once, so a step costs no allocation; the file is written when the level ends. During a
/// replay it feeds the recorded controls in instead and hands the re-run to the <see cref="ReplayPlayer"/>.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>Ten minutes of steps before the buffer has to grow.</summary>
    private const int StepsReserved = 60 * 60 * 10;

    public static RunRecorder Current { get; private set; }

    private readonly RunRecording _run = new();
    private VehicleController _car;
    private MainScript _main;
    private Action<VehicleController> _tap;
    private Action<AIDriver> _putBack;
    private AIDriver _autopilot;
    private ReplayPlayer _player;
    private bool _done;
    private int _tappedAtFrame = -1;

    public RunRecording Run => _run;
    public int StepCount => _run.Steps.Count;
    /// <summary>
    /// Frames in which game time moved since the last step was taken; 0 before the first. A frame that time stood
    /// still in (under a full-screen ad, paused) is no moment of the run, and a replay has no ad to wait through.
    /// </summary>
    public int FramesSinceStep => _tappedAtFrame < 0 ? 0 : Time.MovingFrameCount - _tappedAtFrame;

    protected override void Awake()
    {
        Current = this;
        _tap = Tap;
        _putBack = PutBack;
        _run.Steps.Capacity = StepsReserved;
        _run.Checks.Capacity = StepsReserved;
        _run.Poses.Capacity = StepsReserved / RunRecording.PoseEvery + 1;
        _run.Splits.Capacity = 16;
        // Before the level is set up, which reads (and turns on) some of them.
        foreach (var key in RunRecording.SteeringPrefs) _run.StartPrefs.Add((key, Prefs.GetInt(key)));
    }

    protected override void OnDestroy()
    {
        Detach();
        if (Current == this) Current = null;
    }

    private void Detach()
    {
        if (_car != null) _car.InputsRead -= _tap;
        if (_autopilot != null) _autopilot.PutBack -= _putBack;
    }

    /// <summary>A press that reaches the simulation, kept at the step it came before.</summary>
    public void Press(RunEventKind kind)
    {
        if (!_done) _run.Events.Add(new RunEvent(StepCount, kind, Frames: (byte)Math.Min(FramesSinceStep, byte.MaxValue)));
    }

    protected override void Update()
    {
        var main = MainScript.Instance;
        if (_done || main == null || main.PlayerVehicle == null || main.PlayerVehicle == _car) return;
        Detach();
        _main = main;
        _car = main.PlayerVehicle;
        _car.InputsRead += _tap;
        _autopilot = _car.GetComponent<AIDriver>();
        if (_autopilot != null) _autopilot.PutBack += _putBack;
        var gates = main.Level?.GetComponentsInChildren<CheckPointController>(true);
        for (int i = 0; gates != null && i < gates.Count; i++)
        {
            int gate = i;
            gates[i].OnEnteringCheckpoint.AddListener(() => Passed(gate));
        }
        _player = SceneObject.FindComponent<ReplayPlayer>();
        _run.Mode = DataStorage.Current_Mode;
        _run.Level = DataStorage.CurrentLevelOf(_run.Mode);
        _run.Car = DataStorage.current_vehicle;
        _run.Environment = DataStorage.Current_Env;
        _run.Seed = Engine.Current.Scenes.Seed;
        _run.Settings = $"controls={VehicleSettings.Current.ControllerType}/{VehicleSettings.Current.MobileControlScheme}";
        _run.GameVersion = GameVersion;
    }

    private void Tap(VehicleController car)
    {
        int step = StepCount;
        _tappedAtFrame = Time.MovingFrameCount;
        _player?.Feed(car, step);
        if (step % RunRecording.PoseEvery == 0) _run.Poses.Add(GhostPose.Of(car.Transform.Position, car.Transform.Rotation));
        if (_run.GoStep < 0 && _main.isGameStarted) _run.GoStep = step;
        _run.Steps.Add(StepInput.Of(car));
        _run.Checks.Add(RunRecording.CheckOf(StateHash.Of(_main)));
    }

    /// <summary>The autopilot set the car down somewhere else: kept with the exact pose, for the replay to do the same at the same step.</summary>
    private void PutBack(AIDriver driver)
    {
        if (!_done) _run.Events.Add(new RunEvent(StepCount, RunEventKind.PutBack, driver.Transform.Position, driver.Transform.Rotation));
    }

    private void Passed(int gate)
    {
        if (!_done && _run.GoStep >= 0) _run.Splits.Add(new RunSplit(gate, TimeSystem.timeConsumed()));
    }

    protected override void LateUpdate()
    {
        if (_done || _main == null || MainScript.Instance != _main) return;
        if (!DataStorage.level_complete && !_main.FailShown) return;
        _done = true;
        Detach();
        _run.Completed = DataStorage.level_complete;
        _run.FinishTime = TimeSystem.timeConsumed();
        _run.FinalHash = StateHash.Of(_main);
        if (_player != null) _player.Ended(_run);
        else ReplayFolder.Keep(_run);
    }

    public static string GameVersion =>
        typeof(RunRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";
}
