namespace Stuntway.Game.Progress;

/// <summary>Every preference key of the game, spelt once. Keys with a number are the prefix plus the number.</summary>
public static class PrefKeys
{
    // Progress and settings.
    public const string Sound = "Sound";
    /// <summary>1: the on-screen driving buttons always show; 0 (default): they fade while keys or a pad drive.</summary>
    public const string TouchControls = "TouchControls";
    /// <summary>Where an earlier version kept the graphics pick; it moves to settings.json at start (1 low, 2 medium, 3 high).</summary>
    public const string GraphicsQuality = "GraphicsQuality";
    public const string Music = "Music";
    public const string BusPrefix = "Bus ";
    public const string UpgradePrefix = "upgrade ";
    public const string Cash = "Cash";
    public const string StarsPrefix = "Stars ";
    public const string CurrentEnv = "CurrentEnv";
    public const string CurrentVehicle = "CurrentVehicle";
    public const string CurrentMode = "CurrentMode";
    public const string Level = "Level";
    public const string LevelMultiplayer = "LevelMultiplayer";
    public const string LevelDeathRace = "LevelDeathRace";
    public const string LevelJungle = "LevelJungle";
    public const string HowMuchLevelsUnlocked = "HowMuchLevelsUnlocked";
    public const string HowMuchLevelsUnlockedMultiplayer = "HowMuchLevelsUnlocked_Multiplayer";
    public const string HowMuchLevelsUnlockedDeathRace = "HowMuchLevelsUnlocked_DeathRace";
    public const string HowMuchLevelsUnlockedJungle = "HowMuchLevelsUnlocked_Jungle";
    public const string Mode2Availability = "Mode2Availability";
    public const string Mode4Availability = "Mode4Availability";
    public const string IsMultiplayerModeOpen = "IsMultiplayerModeOpen";
    public const string IsDeathModeOpen = "IsDeathModeOpen";
    public const string IsJungleModeOpen = "IsJungleModeOpen";
    public const string DrivingInput = "DrivingInput";
    public const string UnlockVehicles = "UnlockVehicles";
    public const string RateUs = "Rate_Us";
    public const string FullScreen = "FullScreen";
    /// <summary>1 (or unset): the best run of the level drives beside the player as a ghost; 0: no ghost.</summary>
    public const string GhostCar = "GhostCar";

    // Game play and menus.
    public const string TextureIndex = "TextureIndex";
    public const string GetOpponentAIIndex = "GetOpponentAIIndex";
    public const string GetOpponentAIIndexDeathMode = "GetOpponentAIIndex_deathMode";
    public const string DeathModeTutorial = "DeathModeTutorial";
    public const string DeathModeTutorialMissile = "DeathModeTutorial_missile";
    public const string DeathModeButtonLayout = "DeathModeButtonLayout";
    public const string NewWorld2 = "NewWorld2";
    public const string NewWorld5 = "NewWorld5";
    public const string NewWorld7 = "NewWorld7";
    public const string TyreIndexSuffix = "TyreIndex";
    public const string CarDisplayIndex = "CarDisplayIndex";
    public const string PlayerName = "getPlayerName";
    public const string CountryFlagIndex = "CountryFlagIndex";
    public const string UserProfilePic = "UserProfilePic";
    public const string IsGameInstalledFirstTime = "isGameInstalledFirstTime";
    public const string IsGameOpenFirstTime = "isGameOpenFirstTime";
    public const string UserConsent = "UserConsent";
    public const string NoAdsAllow = "NoAdsAllow";
    public const string ShowAds = "ShowAds";
    public const string Demo = "demo";
    public const string DailyCounter = "DailyCounter";
    public const string WeeklyUpdate = "weeklyUpdate";
    public const string AdImageLoadSequence = "adImageLoadSequence";

    // The older menu scenes.
    public const string CloseBtn1 = "closeBtn1";
    public const string CloseBtn2 = "closeBtn2";
    public const string IsFirstTimeGameStarted = "isFirstTimeGameStarted";
    public const string InitReward = "initReward";
    public const string IsNoRewardForYou = "isNoRewardForYou";

    /// <summary>The key of a numbered value: the prefix followed by the number in plain decimal.</summary>
    public static string Numbered(string prefix, int n) => prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
