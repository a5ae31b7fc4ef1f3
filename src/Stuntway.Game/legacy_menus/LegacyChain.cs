using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Scenes;

namespace Stuntway.Game.LegacyMenus;

/// <summary>
/// The older chain of menu scenes, in build order after the main chain: main menu, mode, level and environment
/// selection, the bus garage, then one game-play scene per mode of the chain. Their "next" and "back" moves go by
/// build index, so this order is part of how the chain works.
/// </summary>
public static class LegacyChain
{
    public const string MainMenuScene = "MainMenu";
    public const string ModeSelectionScene = "ModeSelection";
    public const string LevelSelectionScene = "LevelSelection";
    public const string EnvSelectionScene = "EnvSelection";
    public const string GarageScene = "Selection";
    public const string StuntGamePlayScene = "GamePlay (Stunt)";
    public const string DragGamePlayScene = "GamePlay (Drag)";
    /// <summary>The chain's loading scene: straight on to game play of the chosen mode.</summary>
    public const string LoadingSceneName = "Loading";

    /// <summary>The chain's two modes: 0 the stunt races (Challenge levels), 1 the drag races (Multiplayer levels).</summary>
    public static GameMode GameModeOf(int chainMode) => chainMode == 0 ? GameMode.Challenge : GameMode.Multiplayer;

    /// <summary>Adds the chain's scenes to the build list through <paramref name="add"/> (which readies the kept objects).</summary>
    public static void Register(Action<string, Action> add)
    {
        add(MainMenuScene, LegacyScenes.MainMenu);
        add(ModeSelectionScene, LegacyScenes.ModeSelection);
        add(LevelSelectionScene, LegacyScenes.LevelSelection);
        add(EnvSelectionScene, LegacyScenes.EnvSelection);
        add(GarageScene, LegacyScenes.Garage);
        add(StuntGamePlayScene, () => PlayChainMode(0));
        add(DragGamePlayScene, () => PlayChainMode(1));
        add(LoadingSceneName, () => LegacyScenes.Loading());
    }

    /// <summary>Loads the scene <paramref name="steps"/> build indices from the active one, if there is one.</summary>
    public static void LoadRelative(int steps)
    {
        var active = SceneManager.ActiveScene;
        if (!active.IsValid) return;
        int index = active.BuildIndex + steps;
        if (index < 0 || index >= SceneManager.SceneCount)
        {
            Log.Warn($"No scene at build index {index} (from {active.Name}); staying here.");
            return;
        }
        SceneManager.LoadScene(index);
    }

    private static void PlayChainMode(int chainMode)
    {
        DataStorage.Current_Mode = GameModeOf(chainMode);
        DataStorage.current_vehicle = DataStorage.CurrentVehicle;
        GamePlayScene.Build(false);
    }
}
