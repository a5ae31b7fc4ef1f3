using System.Globalization;
using Stuntway.Game.Progress;
using Stuntway.Platform.Prefs;

namespace Stuntway.Game.Frontend;

/// <summary>
/// When the later modes open, read at every menu start: DeathRace after the remote number of Challenge
/// levels (when the analytics service runs and the machine is online) or after all ten; Multiplayer after all
/// ten of Challenge or of DeathRace; Jungle after all ten of any earlier mode. An open mode stays open.
/// </summary>
public static class ModeUnlocking
{
    public const int WholeMode = DataStorage.LevelsPerMode;

    /// <summary>The remote threshold as the menu reads it: to the nearest whole number, ties to even.</summary>
    public static int Threshold(double remote) => (int)Math.Round(remote, MidpointRounding.ToEven);

    public static string DeathRaceInfo(bool analyticsReady, int threshold) =>
        analyticsReady && threshold != 0
            ? "Unlock after completing " + threshold.ToString(CultureInfo.InvariantCulture) + " levels of Challenge Mode."
            : "Unlock after completing Challenge Mode.";

    /// <summary>Opens every mode whose rule holds, storing its open key.</summary>
    public static void Apply(int threshold, bool analyticsReady, bool online)
    {
        int challenge = DataStorage.GetHowMuchLevelsUnlocked();
        int deathRace = DataStorage.GetHowMuchLevelsUnlocked_DeathRace();
        int multiplayer = DataStorage.GetHowMuchLevelsUnlocked_Multiplayer();
        int deathAt = analyticsReady && online && threshold != 0 ? threshold : WholeMode;
        if (challenge >= deathAt) Prefs.SetInt(PrefKeys.IsDeathModeOpen, 1);
        if (challenge >= WholeMode || deathRace >= WholeMode) Prefs.SetInt(PrefKeys.IsMultiplayerModeOpen, 1);
        if (challenge >= WholeMode || deathRace >= WholeMode || multiplayer >= WholeMode) Prefs.SetInt(PrefKeys.IsJungleModeOpen, 1);
    }

    /// <summary>Whether a mode may be chosen: Challenge always, the others once their open key is 1.</summary>
    public static bool IsOpen(GameMode mode) => mode switch
    {
        GameMode.Multiplayer => Prefs.GetInt(PrefKeys.IsMultiplayerModeOpen) == 1,
        GameMode.DeathRace => Prefs.GetInt(PrefKeys.IsDeathModeOpen) == 1,
        GameMode.Jungle => Prefs.GetInt(PrefKeys.IsJungleModeOpen) == 1,
        _ => true,
    };

    /// <summary>The progress line of a mode card: "LEVEL n/10", full from nine on.</summary>
    public static (string Text, float Fill) Progress(int unlocked) =>
        unlocked > 8 ? ("LEVEL 10/10", 1f) : ("LEVEL " + unlocked.ToString(CultureInfo.InvariantCulture) + "/10", unlocked / 10f);
}
