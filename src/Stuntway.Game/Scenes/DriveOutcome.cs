using System.Globalization;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Scenes;

/// <summary>
/// Watches the car in the drive scene: the finish volume (or standing still in a parking bay) ends the drive, checkpoints move the respawn
/// point, a fall volume (or dropping below the fall height) and the level's time limit fail it. With
/// <see cref="EndRun"/> the outcome ends the program (exit 0 finished, 3 fell or time up); without it a
/// fall puts the car back at the last checkpoint so a level can be tried again and again.
/// </summary>
public sealed class DriveOutcome : Component
{
    public const int FinishedExitCode = 0;
    public const int FailedExitCode = 3;

    public LevelInfo Level;
    public bool EndRun;
    /// <summary>Where a fall puts the car back: the start, then each checkpoint passed.</summary>
    public Transform Respawn;

    public DriveResult Result { get; private set; }
    /// <summary>Seconds of game time since the drive began.</summary>
    public float Elapsed { get; private set; }
    public int Falls { get; private set; }

    private Rigidbody _body;
    private float _parkedFor;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (Result != DriveResult.Driving) return;
        Elapsed += Time.FixedDeltaTime;
        if (Level == null) return;
        if (Transform.Position.Y < Level.FallHeight) Fell();
        else if (Elapsed > Level.TimeLimit) End(DriveResult.TimeUp, $"Time up on '{Level.LevelName}' after {Level.TimeLimit} s.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Result != DriveResult.Driving || other.GetComponent<TrackVolume>() is not { } volume) return;
        switch (volume.Kind)
        {
            case TrackVolumeKind.Finish:
                End(DriveResult.Finished, $"Finished '{Level?.LevelName}' in {Elapsed.ToString("0.00", CultureInfo.InvariantCulture)} s.");
                break;
            case TrackVolumeKind.Checkpoint:
                Respawn = volume.SpawnPoint ?? volume.Transform;
                break;
            case TrackVolumeKind.Fall:
                Fell();
                break;
        }
    }

    // A bay ends the drive once the car has stood still in it for the parking hold.
    protected override void OnTriggerStay(Collider other)
    {
        if (Result != DriveResult.Driving || other.GetComponent<TrackVolume>() is not { Kind: TrackVolumeKind.Parking }) return;
        _parkedFor = _body != null && _body.Velocity.LengthSquared() < 1f ? _parkedFor + Time.FixedDeltaTime : 0f;
        if (_parkedFor > Track.ParkingUI.HoldSeconds)
            End(DriveResult.Finished, $"Parked on '{Level?.LevelName}' in {Elapsed.ToString("0.00", CultureInfo.InvariantCulture)} s.");
    }

    private void Fell()
    {
        Falls++;
        if (EndRun || Respawn == null)
        {
            End(DriveResult.Fell, $"Fell off '{Level?.LevelName}' after {Elapsed.ToString("0.00", CultureInfo.InvariantCulture)} s.");
            return;
        }
        Log.Info($"Fell off; back to '{Respawn.SceneObject.Name}'.");
        var yaw = MathUtil.ToEuler(Respawn.Rotation).Y;
        Transform.SetPositionAndRotation(Respawn.Position, MathUtil.FromEuler(0, yaw, 0));
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
    }

    private void End(DriveResult result, string message)
    {
        Result = result;
        Log.Info(message);
        // Past the finish the path has no more waypoints: the autopilot lets go rather than reset the car there again and again.
        if (result == DriveResult.Finished && GetComponent<AIDriver>() is { Enabled: true } driver) driver.Enabled = false;
        if (EndRun) Engine.Current?.Quit(result == DriveResult.Finished ? FinishedExitCode : FailedExitCode);
    }
}
