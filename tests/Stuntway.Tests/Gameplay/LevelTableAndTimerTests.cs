using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Xunit;

namespace Stuntway.Tests.Gameplay;

public sealed class LevelTableAndTimerTests
{
    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    public void The_timer_shows_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, TimeSystem.Format(seconds));

    [Fact]
    public void The_shipped_level_table_covers_every_level_index()
    {
        var table = GameThingsFile.Load(Path.Combine(AssetDirectory.Path, GameThingsFile.RelativePath));
        Assert.True(table.Length >= 10);
        Assert.All(table, row => Assert.True(row.Time > 0 && row.RewardCash >= 0));
    }

    [Theory]
    [InlineData("[]", "\"levels\" array")]
    [InlineData("{\"levels\": [{\"time\": 60, \"rewardCash\": 10}]}", "has 1 entries")]
    [InlineData("{\"levels\": [0,0,0,0,0,0,0,0,0,0]}", "levels[0] is not an object")]
    [InlineData("{\"levels\": [{\"time\": 0, \"rewardCash\": 1},{},{},{},{},{},{},{},{},{}]}", "levels[0].time: 0 is below 1")]
    [InlineData("{\"levels\": [{\"time\": 60},{},{},{},{},{},{},{},{},{}]}", "levels[0].rewardCash: a whole number is required")]
    [InlineData("{\"levels\": ", "not valid JSON")]
    public void A_broken_level_table_is_refused_naming_the_file_and_the_fault(string json, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => GameThingsFile.Parse(json, "game_things.json"));
        Assert.StartsWith("game_things.json", e.Message);
        Assert.Contains(fault, e.Message);
    }
}
