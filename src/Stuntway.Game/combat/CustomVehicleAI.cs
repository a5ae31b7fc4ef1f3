using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;

namespace Stuntway.Game.Combat;

/// <summary>
/// The race opponent's driver: sends its navigation agent to <see cref="destination"/> once the agent runs,
/// keeps the car on the slope of the road with no roll, spins its wheels to its speed, and holds the race
/// pace while it is within 100 m of the player's car. Reaching the destination (just past the finish line)
/// is the rival's finish: first there wins the race.
/// </summary>
public sealed class CustomVehicleAI : Component
{
    public const float HoldDistance = 100f, GroundRay = 2f, ArrivedWithin = 3f;

    public Transform destination;
    public float startDelay = 0.5f;
    public NavAgent navMeshAgent;
    /// <summary>The destination has been sent to the agent.</summary>
    public bool flag;
    /// <summary>The wheel groups the driver spins (the agent moves the body, not the wheels).</summary>
    public List<Transform> AICarWheels = new();
    public float WheelRadius = 0.35f;

    /// <summary>The rival's time on the level clock once it has finished (comparable with the player's), else a negative number.</summary>
    public float FinishTime { get; private set; } = -1f;

    [NotCopied] private float _raceTime;
    [NotCopied] private Rigidbody _body;

    protected override void Start()
    {
        navMeshAgent ??= GetComponent<NavAgent>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (navMeshAgent == null || !navMeshAgent.IsActiveAndEnabled) return;
        if (!flag && destination != null)
        {
            navMeshAgent.SetDestination(destination.Position);
            flag = true;
            // Its own clock runs from here; the level clock had already run this long.
            _raceTime = TimeSystem.timeConsumed();
        }
        var main = MainScript.Instance;
        if (main != null && main.isGameStarted && main.Player.IsAlive()
            && Vector3.Distance(Transform.Position, main.Player.Transform.Position) < HoldDistance)
            navMeshAgent.Speed = main.opponentCurrentSpeed;
        _raceTime += Time.DeltaTime;
        CorrectRotation();
        SpinWheels();
        if (FinishTime < 0f && flag && destination != null && !navMeshAgent.HasPath
            && Vector3.Distance(Transform.Position, destination.Position) < ArrivedWithin + navMeshAgent.StoppingDistance)
            Finish();
    }

    /// <summary>Follows the slope below the car: pitch from the road's normal, the heading kept, no roll.</summary>
    public void CorrectRotation()
    {
        var up = Transform.Up;
        if (!Physics.Raycast(Transform.Position + up * 0.5f, -up, out var hit, GroundRay + 0.5f, _body)) return;
        float yaw = MathF.Atan2(Transform.Forward.X, Transform.Forward.Z);
        var flat = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        float a = MathF.Acos(Math.Clamp(Vector3.Dot(flat, Vector3.Normalize(hit.Normal)), -1f, 1f)) * MathUtil.Rad2Deg;
        Transform.Rotation = MathUtil.FromEuler(90f - a, yaw * MathUtil.Rad2Deg, 0f);
    }

    private void SpinWheels()
    {
        float degrees = navMeshAgent.Velocity.Length() * Time.DeltaTime / MathF.Max(WheelRadius, 0.05f) * MathUtil.Rad2Deg;
        if (degrees == 0f) return;
        var turn = MathUtil.FromEuler(degrees, 0f, 0f);
        foreach (var wheel in AICarWheels)
            if (wheel != null) wheel.LocalRotation = Quaternion.Normalize(wheel.LocalRotation * turn);
    }

    private void Finish()
    {
        FinishTime = _raceTime;
        string name = opponentNameManager.instance?.opponentNameText?.Value ?? Name;
        Log.Info($"Rival {name} finished in {FinishTime:0.0} s.");
        MultiplayerMode.RivalFinished();
    }
}
