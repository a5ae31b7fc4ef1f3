using Stuntway.Game.Progress;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Gameplay;

/// <summary>Starts game play straight from the command line: the shared game state, the autopilot and the outcome exit.</summary>
public static class GamePlayLaunch
{
    /// <summary>Applies the game-play options; returns the scene to open first, or null when none were given.</summary>
    public static string Apply(LaunchOptions options)
    {
        if (options.Environment is { } env) DataStorage.Current_Env = env;
        // The bare drive scene has its own autopilot and outcome.
        if (options.Drive != null) return null;
        // A replay drives with its own recorded controls.
        if (options.Replay != null) return Replays.ReplayPlayer.Launch(options.Replay, options.Verify);
        // Both also serve a run that reaches game play through the menu.
        if (options.Autopilot) AutopilotDriver.Create();
        if (options.UntilOutcome) OutcomeExit.Create();
        if (options.Mode == null && options.LevelIndex == null) return null;
        var mode = options.Mode ?? GameMode.Challenge;
        DataStorage.Current_Mode = mode;
        // As the menu does: a Jungle race is played in the jungle, and another mode never inherits it.
        if (options.Environment == null) DataStorage.Current_Env = mode == GameMode.Jungle ? Frontend.EnvironmentRules.Jungle
            : DataStorage.Current_Env is >= 0 and < Frontend.EnvironmentRules.Count ? DataStorage.Current_Env : 0;
        DataStorage.SetCurrentLevelOf(mode, options.LevelIndex ?? 0);
        DataStorage.current_vehicle = options.CarGiven ? options.Car : DataStorage.CurrentVehicle;
        Log.Info($"Game play from the command line: {mode}, level {DataStorage.CurrentLevelOf(mode) + 1}, car {DataStorage.current_vehicle}.");
        return MainScript.GamePlayScene;
    }
}
