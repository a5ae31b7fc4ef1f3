/*
 * Checks the rules that turn stored level counters into open modes, level grid states, playable
 * worlds and announcements. Tests that touch stored values first create a TestEngine without a
 * data directory, then write the counters or preferences, and only then ask ModeUnlocking or
 * EnvironmentRules for the result. The grid, card text and rounding tests pass plain values in and
 * need no engine.
 */
using Stuntway.Game.Frontend;
using Stuntway.Game.Progress;
using Stuntway.Platform.Prefs;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Frontend;

/// <summary>When modes and worlds open, and how a level grid shows, from the stored counters.</summary>
public sealed class SelectionRulesTests
{
    /// <summary>
    /// A threshold of 0 leaves the full 10 challenge levels as the rule, so 9 opens nothing and 10
    /// opens all three modes. A threshold of 5 opens DeathRace alone at 5, and only with both
    /// analytics and online true. Ten DeathRace levels open Multiplayer and Jungle, while ten
    /// Multiplayer levels open just Jungle.
    /// </summary>
    [Theory]
    // challenge, deathRace, multiplayer, remote threshold, analytics, online → DeathRace, Multiplayer, Jungle open
    [InlineData(0, 0, 0, 0, true, true, false, false, false)]
    [InlineData(9, 0, 0, 0, true, true, false, false, false)]
    [InlineData(10, 0, 0, 0, true, true, true, true, true)]
    [InlineData(5, 0, 0, 5, true, true, true, false, false)]
    [InlineData(4, 0, 0, 5, true, true, false, false, false)]
    [InlineData(5, 0, 0, 5, true, false, false, false, false)]
    [InlineData(5, 0, 0, 5, false, true, false, false, false)]
    [InlineData(3, 10, 0, 0, true, true, false, true, true)]
    [InlineData(0, 0, 10, 0, true, true, false, false, true)]
    public void Modes_open_by_their_rules(int challenge, int deathRace, int multiplayer, int threshold, bool analytics, bool online,
        bool deathOpen, bool multiplayerOpen, bool jungleOpen)
    {
        using var t = new TestEngine(withDataDir: false);
        DataStorage.SetHowMuchLevelsUnlocked(challenge);
        DataStorage.SetHowMuchLevelsUnlocked_DeathRace(deathRace);
        DataStorage.SetHowMuchLevelsUnlocked_Multiplayer(multiplayer);
        // Apply works from the counters, so they must be written before it runs; IsOpen is asked
        // afterwards.
        ModeUnlocking.Apply(threshold, analytics, online);
        Assert.Equal((deathOpen, multiplayerOpen, jungleOpen),
            (ModeUnlocking.IsOpen(GameMode.DeathRace), ModeUnlocking.IsOpen(GameMode.Multiplayer), ModeUnlocking.IsOpen(GameMode.Jungle)));
        Assert.True(ModeUnlocking.IsOpen(GameMode.Challenge));
    }

    /// <summary>
    /// The counters are left unset, which would not open DeathRace, so the stored flag alone must
    /// keep it open through Apply.
    /// </summary>
    [Fact]
    public void An_open_mode_stays_open_when_its_counters_say_otherwise()
    {
        using var t = new TestEngine(withDataDir: false);
        Prefs.SetInt(PrefKeys.IsDeathModeOpen, 1);
        ModeUnlocking.Apply(0, true, true);
        Assert.True(ModeUnlocking.IsOpen(GameMode.DeathRace));
    }

    /// <summary>
    /// The number is named only when analytics is on and the threshold is not 0; otherwise the
    /// general wording is used.
    /// </summary>
    [Theory]
    [InlineData(true, 5, "Unlock after completing 5 levels of Challenge Mode.")]
    [InlineData(true, 0, "Unlock after completing Challenge Mode.")]
    [InlineData(false, 5, "Unlock after completing Challenge Mode.")]
    public void The_death_race_card_says_how_it_opens(bool analytics, int threshold, string text) =>
        Assert.Equal(text, ModeUnlocking.DeathRaceInfo(analytics, threshold));

    /// <summary>
    /// Rounding halves away from zero would turn 4.5 into 5, so that row tells the two methods
    /// apart; 5.5 gives 6 under both.
    /// </summary>
    [Theory]
    [InlineData(4.5, 4)]
    [InlineData(5.5, 6)]
    [InlineData(5.4, 5)]
    [InlineData(0, 0)]
    public void The_remote_threshold_rounds_to_the_nearest_even_on_ties(double remote, int threshold) =>
        Assert.Equal(threshold, ModeUnlocking.Threshold(remote));

    /// <summary>
    /// A count of 9 already shows as 10/10 with a full bar, while 3 shows as 3/10 and fills 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 0/10", 0f)]
    [InlineData(3, "LEVEL 3/10", 0.3f)]
    [InlineData(9, "LEVEL 10/10", 1f)]
    [InlineData(10, "LEVEL 10/10", 1f)]
    public void A_mode_card_shows_its_progress(int unlocked, string text, float fill) =>
        Assert.Equal((text, fill), ModeUnlocking.Progress(unlocked));

    /// <summary>
    /// With a count of 1, level 1 is completed, level 2 is current and level 3 can be opened by a
    /// video. From 9 upwards the last level stays current and no video level is left; a negative
    /// count acts like 0.
    /// </summary>
    [Theory]
    // unlocked count → the grid, level 1 first: C completed, N current, V open for a video, L locked
    [InlineData(0, "NVLLLLLLLL")]
    [InlineData(1, "CNVLLLLLLL")]
    [InlineData(8, "CCCCCCCCNV")]
    [InlineData(9, "CCCCCCCCCN")]
    [InlineData(10, "CCCCCCCCCN")]
    [InlineData(25, "CCCCCCCCCN")]
    [InlineData(-3, "NVLLLLLLLL")]
    public void A_level_grid_shows_each_level_by_the_unlocked_count(int unlocked, string grid)
    {
        // Range brings the raw count into the grid's bounds first, and both StateOf and Playable
        // take its result with a zero-based level index.
        int range = LevelGrid.Range(unlocked);
        var shown = string.Concat(Enumerable.Range(0, 10).Select(i => LevelGrid.StateOf(i, range) switch
        {
            LevelButtonState.Completed => 'C',
            LevelButtonState.Current => 'N',
            LevelButtonState.VideoUnlock => 'V',
            _ => 'L',
        }));
        Assert.Equal(grid, shown);
        // A level on offer for a video does not count as playable yet, so only C and N qualify.
        for (int i = 0; i < 10; i++) Assert.Equal(grid[i] is 'C' or 'N', LevelGrid.Playable(i, range));
    }

    [Theory]
    // Each world has its own announcement key (world 1 "NewWorld2", 2 "NewWorld5", 3 "NewWorld7").
    [InlineData(1, PrefKeys.NewWorld2)]
    [InlineData(2, PrefKeys.NewWorld5)]
    [InlineData(3, PrefKeys.NewWorld7)]
    public void A_world_is_announced_under_its_own_key(int env, string key)
    {
        using var t = new TestEngine(withDataDir: false);
        Assert.Equal(key, EnvironmentRules.AnnouncementKey(env));
        // Setting one key must mark its own world and no other, which would fail if two worlds
        // shared a key.
        Prefs.SetInt(key, 1);
        for (int e = 1; e < EnvironmentRules.Count; e++) Assert.Equal(e == env, EnvironmentRules.Announced(e));
    }

    /// <summary>
    /// Two challenge levels open world 1, six multiplayer levels reach world 2 and seven in a
    /// single mode open all four. The row with 7 DeathRace levels shows the split: every world is
    /// playable, yet worlds 1 to 3 still carry the lock label.
    /// </summary>
    [Theory]
    // Challenge, Multiplayer, DeathRace completed → worlds 0..3 playable; the lock label follows Challenge alone
    [InlineData(0, 0, 0, "PLLL", ".xxx")]
    [InlineData(2, 0, 0, "PPLL", "..xx")]
    [InlineData(3, 6, 0, "PPPL", "..xx")]
    [InlineData(0, 0, 7, "PPPP", ".xxx")]
    [InlineData(7, 0, 0, "PPPP", "....")]
    public void Worlds_open_with_any_first_three_modes_but_the_lock_label_reads_the_challenge_count(int challenge, int multiplayer, int deathRace,
        string playable, string labels)
    {
        using var t = new TestEngine(withDataDir: false);
        // The challenge count is written through both of its setters, while the other two modes
        // are set through one each.
        DataStorage.Level(challenge);
        DataStorage.SetHowMuchLevelsUnlocked(challenge);
        DataStorage.Level_Multiplayer(multiplayer);
        DataStorage.Level_DeathRace(deathRace);
        for (int e = 0; e < 4; e++)
        {
            Assert.Equal(playable[e] == 'P', EnvironmentRules.Playable(e));
            Assert.Equal(labels[e] == 'x', EnvironmentRules.ShowsLockLabel(e));
        }
    }

    [Fact]
    public void Worlds_are_announced_once_each_in_order_as_the_challenge_count_reaches_them()
    {
        using var t = new TestEngine(withDataDir: false);
        // Seven levels reach all the worlds at once, so the order comes from TakeAnnouncement
        // itself. Each call uses up one world, and the fourth finds none left and returns -1.
        DataStorage.Level(7);
        Assert.Equal(new[] { 1, 2, 3, -1 }, Enumerable.Range(0, 4).Select(_ => EnvironmentRules.TakeAnnouncement()));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.NewWorld7));
    }
}
