using System.Reflection;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Replays;

/// <summary>
/// Records the run of the game-play scene: the player's controls each step, the presses that reach the
/// simulation and how the level ended. The buffer is made once, so a step costs no allocation; the file is
/// written when the level ends. During a replay it feeds the recorded controls in instead and hands the
/// re-run to the <see cref="ReplayPlayer"/>.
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
    private ReplayPlayer _player;
    private bool _done;

    public RunRecording Run => _run;
    public int StepCount => _run.Steps.Count;

    protected override void Awake()
    {
        Current = this;
        _tap = Tap;
        _run.Steps.Capacity = StepsReserved;
        _run.Checks.Capacity = StepsReserved;
    }

    protected override void OnDestroy()
    {
        if (_car != null) _car.InputsRead -= _tap;
        if (Current == this) Current = null;
    }

    /// <summary>A press that reaches the simulation, kept at the step it came before.</summary>
    public void Press(RunEventKind kind)
    {
        if (!_done) _run.Events.Add(new RunEvent(StepCount, kind));
    }

    protected override void Update()
    {
        var main = MainScript.Instance;
        if (_done || main == null || main.PlayerVehicle == null || main.PlayerVehicle == _car) return;
        if (_car != null) _car.InputsRead -= _tap;
        _main = main;
        _car = main.PlayerVehicle;
        _car.InputsRead += _tap;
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
        _player?.Feed(car, StepCount);
        _run.Steps.Add(StepInput.Of(car));
        _run.Checks.Add(RunRecording.CheckOf(StateHash.Of(_main)));
    }

    protected override void LateUpdate()
    {
        if (_done || _main == null || MainScript.Instance != _main) return;
        if (!DataStorage.level_complete && !_main.FailShown) return;
        _done = true;
        _car.InputsRead -= _tap;
        _run.Completed = DataStorage.level_complete;
        _run.FinishTime = TimeSystem.timeConsumed();
        _run.FinalHash = StateHash.Of(_main);
        if (_player != null) _player.Ended(_run);
        else ReplayFolder.Keep(_run);
    }

    public static string GameVersion =>
        typeof(RunRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";
}
