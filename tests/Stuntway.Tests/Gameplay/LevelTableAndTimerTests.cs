/*
 * Checks level times from the JSON files to the running clock: the text format, the table built
 * from the challenge files, and the total the timer starts with in three modes. The expected
 * values are read from the same shipped files through LevelFile, so a change of level data needs
 * no change here. The broken-file test works on a copy in a temporary directory and passes that
 * directory to LevelTable.Load.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Gameplay;

public sealed class LevelTableAndTimerTests
{
    /// <summary>
    /// Fractions are cut off, not rounded, so 59.99 shows 00:59. A time just below zero shows 00:00
    /// instead of a minus sign.
    /// </summary>
    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    public void The_timer_shows_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, TimeSystem.Format(seconds));

    private static string ChallengeFile(string assetsDir, int level) => Path.Combine(assetsDir, "levels", "challenge", level + ".json");

    [Fact]
    public void The_level_table_holds_each_challenge_level_files_own_name_time_and_reward()
    {
        var table = LevelTable.Load();
        // The length is checked first, because the loop runs over the table and would not notice
        // missing entries.
        Assert.Equal(DataStorage.LevelsPerMode, table.Length);
        for (int i = 0; i < table.Length; i++)
        {
            var file = LevelFile.Load(ChallengeFile(AssetDirectory.Path, i));
            Assert.Equal(file.Name, table[i].Name);
            Assert.Equal(file.TimeLimit, table[i].Time);
            Assert.Equal(file.Reward, table[i].RewardCash);
        }
    }

    /// <summary>
    /// The mode's level and the challenge level differ outside challenge, so a time taken from the
    /// wrong one shows up: multiplayer level 7 is set beside challenge level 2.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Challenge, 4, 4)]
    [InlineData(GameMode.Multiplayer, 7, 2)]
    [InlineData(GameMode.DeathRace, 5, 0)]
    public void The_timer_starts_with_the_challenge_tables_time_in_challenge_and_the_levels_own_in_the_other_modes(GameMode mode, int modeLevel, int challengeLevel)
    {
        using var rig = new GameplayRig();
        // Mode and levels have to be in place before the scene loads, as the timer takes its total
        // at the start.
        DataStorage.Current_Mode = mode;
        DataStorage.SetCurrentLevelOf(mode, modeLevel);
        DataStorage.current_level = challengeLevel;
        rig.T.Engine.Scenes.LoadNow(MainScript.GamePlayScene);
        rig.T.Frames(2);

        string file = mode == GameMode.Challenge ? ChallengeFile(AssetDirectory.Path, challengeLevel)
            : Path.Combine(AssetDirectory.Path, "levels", mode == GameMode.Multiplayer ? "multiplayer" : "deathrace", modeLevel + ".json");
        Assert.Equal(LevelFile.Load(file).TimeLimit, TimeSystem.TotalTime);
    }

    /// <summary>
    /// A null text stands for a file that is absent; the other cases are a value out of range, a
    /// missing field and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("{ \"name\": \"X\", \"timeLimit\": 0, \"reward\": 5 }", "$.timeLimit: must be between 10 and 3600, got 0")]
    [InlineData("{ \"name\": \"X\", \"timeLimit\": 60 }", "$.reward: is missing")]
    [InlineData("{ \"name\": ", "not valid JSON")]
    public void A_broken_level_file_stops_the_table_naming_the_file_and_the_fault(string json, string fault)
    {
        using var dir = new TempDir("stuntway-table-");
        var assets = dir.Path;
        Directory.CreateDirectory(Path.GetDirectoryName(ChallengeFile(assets, 0)));
        // The other levels are copied intact, so number 3 is the one place where loading can fail.
        for (int i = 0; i < DataStorage.LevelsPerMode; i++) File.Copy(ChallengeFile(AssetDirectory.Path, i), ChallengeFile(assets, i));
        var broken = ChallengeFile(assets, 3);
        if (json == null) File.Delete(broken);
        else File.WriteAllText(broken, json);

        var e = Assert.Throws<ContentException>(() => LevelTable.Load(assets));
        // The exception must carry the full path of the broken copy, not just a message about its
        // content.
        Assert.Equal(broken, e.File);
        Assert.Contains(fault, e.Message);
    }
}
