using Stuntway.Game.Progress;
using Stuntway.Platform.Prefs;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The four worlds of the environment screen. World n opens after a number of completed levels (0, 2, 5, 7);
/// each later world is announced once, under its own key: "NewWorld2" for world 1, "NewWorld5" for world 2,
/// "NewWorld7" for world 3.
/// </summary>
public static class EnvironmentRules
{
    public const int Count = 4;
    /// <summary>The environment number of every Jungle race.</summary>
    public const int Jungle = 4;
    public static readonly string[] Names = { "CITY", "GALAXY", "MOUNTAIN", "DESERT" };
    private static readonly int[] Thresholds = { 0, 2, 5, 7 };
    private static readonly string[] AnnouncementKeys = { null, PrefKeys.NewWorld2, PrefKeys.NewWorld5, PrefKeys.NewWorld7 };

    public static int Threshold(int env) => env >= 0 && env < Count ? Thresholds[env] : int.MaxValue;

    /// <summary>The key that records world <paramref name="env"/> as announced; null for the first world.</summary>
    public static string AnnouncementKey(int env) => env > 0 && env < Count ? AnnouncementKeys[env] : null;

    public static bool Announced(int env)
    {
        var key = AnnouncementKey(env);
        return key != null && Prefs.GetInt(key) == 1;
    }

    /// <summary>Whether the "locked" label shows: the Challenge count is short of the world's threshold.</summary>
    public static bool ShowsLockLabel(int env) => DataStorage.GetHowMuchLevelsUnlocked() < Threshold(env);

    /// <summary>A world may be played once any of the first three modes has completed its threshold of levels.</summary>
    public static bool Playable(int env)
    {
        int t = Threshold(env);
        return DataStorage.Level() >= t || DataStorage.Level_Multiplayer() >= t || DataStorage.Level_DeathRace() >= t;
    }

    /// <summary>
    /// The world to announce now (the first one whose Challenge threshold is reached and whose key is still 0),
    /// with its key stored; -1 when there is none.
    /// </summary>
    public static int TakeAnnouncement()
    {
        int level = DataStorage.Level();
        for (int env = 1; env < Count; env++)
        {
            if (level < Thresholds[env] || Announced(env)) continue;
            Prefs.SetInt(AnnouncementKeys[env], 1);
            return env;
        }
        return -1;
    }
}
