using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;

namespace Stuntway.Game.Progress;

/// <summary>
/// The player's progress between launches (named operations over the preference store) and the game state
/// one scene hands to the next (class-level fields that live as long as the process).
/// A DataStorage component, created once at start-up, writes the first-launch defaults.
/// </summary>
public sealed class DataStorage : Component
{
    public const int CarCount = 20;
    public const int LevelsPerMode = 10;
    public const float DefaultSound = 0.5f;
    public const float DefaultMusic = 0.3f;

    // ---- shared game state -------------------------------------------------------------------------------

    public static GameMode Current_Mode;
    public static bool isChallengeMode;
    public static int current_level;
    public static int current_level_multiplayer;
    public static int current_level_deathRace;
    public static int current_level_jungle;
    public static int current_vehicle;
    public static bool level_complete;
    public static bool Level_Fail;
    public static bool IsPause;
    public static bool isChallengeModeCompleted;
    public static bool isNewWorldOpen;
    public static bool isGarageBtnSelect;
    public static bool isModeBtnSelect;
    /// <summary>The game-play scene was reloaded by a restart: the player has seen its intro already.</summary>
    public static bool isRetry;
    public static int LastMenuSelectedCar;
    public static int CurrentCarToPlay;

    /// <summary>The first DataStorage component created.</summary>
    public static DataStorage instance;

    /// <summary>Back to the state of a fresh process (tests and a new game session).</summary>
    public static void ResetSharedState()
    {
        Current_Mode = GameMode.Challenge;
        isChallengeMode = false;
        current_level = current_level_multiplayer = current_level_deathRace = current_level_jungle = 0;
        current_vehicle = 0;
        level_complete = Level_Fail = IsPause = false;
        isChallengeModeCompleted = isNewWorldOpen = isGarageBtnSelect = isModeBtnSelect = isRetry = false;
        LastMenuSelectedCar = CurrentCarToPlay = 0;
        instance = null;
    }

    /// <summary>The level index of <paramref name="mode"/> in the shared state.</summary>
    public static int CurrentLevelOf(GameMode mode) => mode switch
    {
        GameMode.Multiplayer => current_level_multiplayer,
        GameMode.DeathRace => current_level_deathRace,
        GameMode.Jungle => current_level_jungle,
        _ => current_level,
    };

    /// <summary>A Challenge, Multiplayer or DeathRace index past the last level (the Jungle index is not looked at):
    /// such levels start at once and end on the short ending.</summary>
    public static bool BeyondLastLevel =>
        current_level > LevelsPerMode - 1 || current_level_multiplayer > LevelsPerMode - 1 || current_level_deathRace > LevelsPerMode - 1;

    public static void SetCurrentLevelOf(GameMode mode, int index)
    {
        switch (mode)
        {
            case GameMode.Multiplayer: current_level_multiplayer = index; break;
            case GameMode.DeathRace: current_level_deathRace = index; break;
            case GameMode.Jungle: current_level_jungle = index; break;
            default: current_level = index; break;
        }
    }

    // ---- start-up ----------------------------------------------------------------------------------------

    /// <summary>The live store component, created (and kept across loads) when there is none yet.</summary>
    public static DataStorage Ensure() =>
        instance.IsAlive() ? instance : new SceneObject("DataStorage").AddComponent<DataStorage>();

    protected override void Awake()
    {
        // Volumes are defaults only: the player's own settings survive every launch.
        if (!Prefs.HasKey(PrefKeys.Sound)) SoundVolume(DefaultSound);
        if (!Prefs.HasKey(PrefKeys.Music)) MusicVolume(DefaultMusic);
        VehicleStatus(0, 1);
        if (instance.IsAlive()) return;
        instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    // ---- progress and settings -----------------------------------------------------------------------------

    public static void SoundVolume(float value) => Prefs.SetFloat(PrefKeys.Sound, value);
    public static float SoundVolume() => Prefs.GetFloat(PrefKeys.Sound);
    public static void MusicVolume(float value) => Prefs.SetFloat(PrefKeys.Music, value);
    public static float MusicVolume() => Prefs.GetFloat(PrefKeys.Music);

    public static void VehicleStatus(int car_number, int value) => Prefs.SetInt(PrefKeys.Numbered(PrefKeys.BusPrefix, car_number), value);
    public static int VehicleStatus(int car_number) => Prefs.GetInt(PrefKeys.Numbered(PrefKeys.BusPrefix, car_number));
    public static void UpgradeStatus(int car_number, int value) => Prefs.SetInt(PrefKeys.Numbered(PrefKeys.UpgradePrefix, car_number), value);
    public static int UpgradeStatus(int car_number) => Prefs.GetInt(PrefKeys.Numbered(PrefKeys.UpgradePrefix, car_number));

    public static void Stars(int level_number, int count) => Prefs.SetInt(PrefKeys.Numbered(PrefKeys.StarsPrefix, level_number), count);

    public static void Cash(int value) => Prefs.SetInt(PrefKeys.Cash, value);
    public static int Cash() => Prefs.GetInt(PrefKeys.Cash);

    /// <summary>
    /// Pays (or, negative, takes) <paramref name="amount"/>; the purse stops at 0 and at the largest amount it holds,
    /// never wrapping round. A purse stored below 0 counts as empty.
    /// </summary>
    public static void AddCash(int amount) => Cash((int)Math.Clamp(Math.Max(0L, Cash()) + amount, 0, int.MaxValue));

    public static int CurrentMode
    {
        get => Prefs.GetInt(PrefKeys.CurrentMode);
        set => Prefs.SetInt(PrefKeys.CurrentMode, value);
    }

    public static int Current_Env
    {
        get => Prefs.GetInt(PrefKeys.CurrentEnv);
        set => Prefs.SetInt(PrefKeys.CurrentEnv, value);
    }

    /// <summary>The car the player drives; a stored index outside the showroom reads as car 0, which every player owns.</summary>
    public static int CurrentVehicle
    {
        get => Prefs.GetInt(PrefKeys.CurrentVehicle) is var car and >= 0 && car < CarCount ? car : 0;
        set => Prefs.SetInt(PrefKeys.CurrentVehicle, value);
    }

    public static void Level(int level) => Prefs.SetInt(PrefKeys.Level, level);
    public static int Level() => Prefs.GetInt(PrefKeys.Level);
    public static void Level_Multiplayer(int level) => Prefs.SetInt(PrefKeys.LevelMultiplayer, level);
    public static int Level_Multiplayer() => Prefs.GetInt(PrefKeys.LevelMultiplayer);
    public static void Level_DeathRace(int level) => Prefs.SetInt(PrefKeys.LevelDeathRace, level);
    public static int Level_DeathRace() => Prefs.GetInt(PrefKeys.LevelDeathRace);
    public static void Level_Jungle(int level) => Prefs.SetInt(PrefKeys.LevelJungle, level);
    public static int Level_Jungle() => Prefs.GetInt(PrefKeys.LevelJungle);

    public static void SetHowMuchLevelsUnlocked(int level) => Prefs.SetInt(PrefKeys.HowMuchLevelsUnlocked, level);
    public static int GetHowMuchLevelsUnlocked() => Prefs.GetInt(PrefKeys.HowMuchLevelsUnlocked);
    public static void SetHowMuchLevelsUnlocked_Multiplayer(int level) => Prefs.SetInt(PrefKeys.HowMuchLevelsUnlockedMultiplayer, level);
    public static int GetHowMuchLevelsUnlocked_Multiplayer() => Prefs.GetInt(PrefKeys.HowMuchLevelsUnlockedMultiplayer);
    public static void SetHowMuchLevelsUnlocked_DeathRace(int level) => Prefs.SetInt(PrefKeys.HowMuchLevelsUnlockedDeathRace, level);
    public static int GetHowMuchLevelsUnlocked_DeathRace() => Prefs.GetInt(PrefKeys.HowMuchLevelsUnlockedDeathRace);
    public static void SetHowMuchLevelsUnlocked_Jungle(int level) => Prefs.SetInt(PrefKeys.HowMuchLevelsUnlockedJungle, level);
    public static int GetHowMuchLevelsUnlocked_Jungle() => Prefs.GetInt(PrefKeys.HowMuchLevelsUnlockedJungle);

    /// <summary>The key of the "levels completed" counter of a mode.</summary>
    public static string LevelKeyOf(GameMode mode) => mode switch
    {
        GameMode.Multiplayer => PrefKeys.LevelMultiplayer,
        GameMode.DeathRace => PrefKeys.LevelDeathRace,
        GameMode.Jungle => PrefKeys.LevelJungle,
        _ => PrefKeys.Level,
    };

    /// <summary>The key of the "highest unlocked level" counter of a mode.</summary>
    public static string UnlockedKeyOf(GameMode mode) => mode switch
    {
        GameMode.Multiplayer => PrefKeys.HowMuchLevelsUnlockedMultiplayer,
        GameMode.DeathRace => PrefKeys.HowMuchLevelsUnlockedDeathRace,
        GameMode.Jungle => PrefKeys.HowMuchLevelsUnlockedJungle,
        _ => PrefKeys.HowMuchLevelsUnlocked,
    };

    public static void Mode2Availability(int value) => Prefs.SetInt(PrefKeys.Mode2Availability, value);
    public static int Mode2Availability() => Prefs.GetInt(PrefKeys.Mode2Availability);
    public static void Mode4Availability(int value) => Prefs.SetInt(PrefKeys.Mode4Availability, value);

    public static void UnlockJungleMode()
    {
        Mode4Availability(1);
        Prefs.SetInt(PrefKeys.IsJungleModeOpen, 1);
    }

    public static void Rating(int value) => Prefs.SetInt(PrefKeys.RateUs, value);

    public static void DrivingSelection(int value) => Prefs.SetInt(PrefKeys.DrivingInput, value);
    public static int DrivingSelection() => Prefs.GetInt(PrefKeys.DrivingInput);

    public static void UnlockAllVehicles(int value)
    {
        Prefs.SetInt(PrefKeys.UnlockVehicles, value);
        UnlockVehicles();
    }

    public static int UnlockAllVehicles() => Prefs.GetInt(PrefKeys.UnlockVehicles);

    /// <summary>Marks all twenty cars owned.</summary>
    public static void UnlockVehicles()
    {
        for (int n = 0; n < CarCount; n++) VehicleStatus(n, 1);
    }

    public static void ResetAll()
    {
        level_complete = false;
        Level_Fail = false;
        IsPause = false;
    }
}
