using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Combat;

/// <summary>
/// The Multiplayer branches of the set-up and the start: the rival waits hidden beside the start until the
/// level has built its navigation surface, goes by a made-up name and flag, is released at the start and
/// drives to "NAV_MESH_DEST" just past the finish. If it gets there first the race is lost.
/// </summary>
public static class MultiplayerMode
{
    public const string DestinationName = "NAV_MESH_DEST", RivalObjectName = "AI Vehicle";
    /// <summary>The fail reason of a race the rival won.</summary>
    public const string RivalWonReason = "Rival Won";
    /// <summary>How far past the finish line the rival's destination lies, metres.</summary>
    public const float DestinationPastFinish = 8f;
    public const float DefaultRivalSpeed = 70f;
    /// <summary>m/s² the rival gathers speed with off the line, about a first-tier car's.</summary>
    public const float RivalAcceleration = 6f;

    public static void SetUp(MainScript main)
    {
        var rival = main.opponent;
        var level = main.Level;
        if (!rival.IsAlive() || level == null) return;
        rival.Name = RivalObjectName;
        if (rival.GetComponent<AIDriver>() is { } ai) ai.Enabled = false;
        if (rival.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        // The agent drives it through the world, not the physics: an immovable car would be a wall in the
        // player's way, so the rival races as a ghost the player may pass through.
        foreach (var collider in rival.GetComponentsInChildren<Collider>(true)) collider.Enabled = false;
        var info = level.GetComponent<LevelInfo>();
        float speed = (info != null && info.RivalSpeed > 0f ? info.RivalSpeed : DefaultRivalSpeed) / 3.6f;
        // From a standing start at GO, gathering speed as the player's car does, so neither has a head start.
        var agent = rival.AddComponent<NavAgent>(a => { a.Speed = speed; a.Acceleration = RivalAcceleration; a.AngularSpeed = 200f; a.StoppingDistance = 1f; a.Enabled = false; });
        var wheels = new List<Transform>();
        var holder = rival.Transform.FindDeep(CarBuilder.WheelsChild);
        if (holder != null) for (int i = 0; i < holder.ChildCount; i++) wheels.Add(holder.GetChild(i));
        rival.AddComponent<CustomVehicleAI>(c => { c.navMeshAgent = agent; c.AICarWheels = wheels; c.Enabled = false; });
        if (rival.GetComponent<MinimapMarker>() == null) rival.AddComponent<MinimapMarker>(m => m.Enabled = false);

        var track = level.Transform.FindDeep(LevelBuilder.TrackChild);
        if (track != null && track.SceneObject.GetComponent<NavWalkable>() == null) track.SceneObject.AddComponent<NavWalkable>();
        var surface = level.GetComponent<NavSurface>() ?? level.AddComponent<NavSurface>();
        level.AddComponent<RuntimeLevelBaking>(b => b.GameNavMeshSurfaces = surface);
        if (level.Transform.Find(DestinationName) == null) PlaceDestination(level);

        DeathRaceMode.ShowRival(false);
        var name = opponentNameManager.instance?.AssignName();
        Log.Info("Rival for this race: " + name);
    }

    /// <summary>The race start: the rival's driver, agent and wheels go.</summary>
    public static void Release(MainScript main)
    {
        var rival = main.opponent;
        var baking = RuntimeLevelBaking.instance;
        if (!rival.IsAlive() || baking == null) return;
        baking.vehicleAI = rival.GetComponent<CustomVehicleAI>();
        baking.vehicleAI_Agent = rival.GetComponent<NavAgent>();
        if (baking.vehicleAI == null || baking.vehicleAI_Agent == null) return;
        baking.vehicleAI.destination = main.Level.Transform.Find(DestinationName);
        baking.vehicleAI.Enabled = true;
        baking.vehicleAI_Agent.Enabled = true;
        if (rival.GetComponent<MinimapMarker>() is { } marker) marker.Enabled = true;
    }

    /// <summary>The end of the start: the pace the rival holds near the player is its agent's speed now.</summary>
    public static void Final(MainScript main)
    {
        var agent = RuntimeLevelBaking.instance?.vehicleAI_Agent;
        if (agent != null) main.opponentCurrentSpeed = agent.Speed;
    }

    /// <summary>The rival crossed the line: a race the player has not finished yet is lost.</summary>
    public static void RivalFinished()
    {
        var main = MainScript.Instance;
        if (main == null || DataStorage.level_complete || DataStorage.Level_Fail) return;
        DataStorage.Level_Fail = true;
        if (main.PlayerBody != null)
        {
            main.PlayerBody.IsKinematic = true;
            main.PlayerBody.Velocity = Vector3.Zero;
        }
        main.Outcome.OnLevelFail(RivalWonReason, 2f);
    }

    /// <summary>The player crossed the line first: the log says whom they beat.</summary>
    public static void PlayerFinished()
    {
        var ai = MainScript.Instance?.opponent?.GetComponent<CustomVehicleAI>();
        if (ai == null || ai.FinishTime >= 0f) return;
        string name = opponentNameManager.instance?.opponentNameText?.Value ?? RivalObjectName;
        Log.Info($"Race won in {TimeSystem.timeConsumed():0.0} s ahead of {name}, {ai.navMeshAgent.RemainingDistance:0} m short of the line.");
    }

    // Just past the finish line, on the road.
    private static void PlaceDestination(SceneObject level)
    {
        Transform finish = null;
        foreach (var v in level.GetComponentsInChildren<TrackVolume>(true))
            if (v.Kind == TrackVolumeKind.Finish) { finish = v.Transform; break; }
        var dest = new SceneObject(DestinationName, level.Transform);
        if (finish == null) return;
        dest.Transform.SetPositionAndRotation(finish.Position + finish.Forward * DestinationPastFinish, finish.Rotation);
    }
}
