using Stuntway.Game.Progress;

namespace Stuntway.Game.Frontend;

/// <summary>The states of a mode's level grid from its unlocked count.</summary>
public static class LevelGrid
{
    /// <summary>The index of the current level: the unlocked count, the last level once all are done.</summary>
    public static int Range(int unlocked, int buttons = DataStorage.LevelsPerMode) =>
        Math.Clamp(unlocked >= buttons ? buttons - 1 : unlocked, 0, buttons - 1);

    public static LevelButtonState StateOf(int level, int range) =>
        level < range ? LevelButtonState.Completed
        : level == range ? LevelButtonState.Current
        : level == range + 1 ? LevelButtonState.VideoUnlock
        : LevelButtonState.Locked;

    /// <summary>Only a completed or the current level may be played.</summary>
    public static bool Playable(int level, int range) => level >= 0 && level <= range;

    public static int UnlockedCount(GameMode mode) => mode switch
    {
        GameMode.Multiplayer => DataStorage.GetHowMuchLevelsUnlocked_Multiplayer(),
        GameMode.DeathRace => DataStorage.GetHowMuchLevelsUnlocked_DeathRace(),
        GameMode.Jungle => DataStorage.GetHowMuchLevelsUnlocked_Jungle(),
        _ => DataStorage.GetHowMuchLevelsUnlocked(),
    };

    /// <summary>Stores a new unlocked count for a mode, in both its counters.</summary>
    public static void StoreUnlocked(GameMode mode, int count)
    {
        switch (mode)
        {
            case GameMode.Multiplayer: DataStorage.Level_Multiplayer(count); DataStorage.SetHowMuchLevelsUnlocked_Multiplayer(count); break;
            case GameMode.DeathRace: DataStorage.Level_DeathRace(count); DataStorage.SetHowMuchLevelsUnlocked_DeathRace(count); break;
            case GameMode.Jungle: DataStorage.Level_Jungle(count); DataStorage.SetHowMuchLevelsUnlocked_Jungle(count); break;
            default: DataStorage.Level(count); DataStorage.SetHowMuchLevelsUnlocked(count); break;
        }
    }
}
