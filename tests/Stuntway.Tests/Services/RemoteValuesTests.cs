/*
 * Follows remote values from the config file in the data dir to the numbers the game asks for.
 * ServicesWorld writes the file, Start brings up analytics and the fetch, and getRemoteValue then
 * answers with the fetched number, or 0 where there is none. Several tests also read the log,
 * since a bad file or value shows only as a default and a log line.
 */
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Services;

public class RemoteValuesTests
{
    [Fact]
    public void Values_in_the_remote_config_file_are_served_once_fetched()
    {
        using var world = new ServicesWorld(remoteConfigJson: "{\"LevelsToUnlockJungle\": 4, \"TimeToShowSkipButton\": \"2.5\"}");
        // Before Start nothing has been fetched, so the default 0 is returned although the file
        // already holds 4.
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockJungle));

        world.Start();

        Assert.True(AnalyticsInitialization.analyticsInitialized);
        Assert.Equal(4, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockJungle));
        // A number written as a string is accepted, and its fraction is kept.
        Assert.Equal(2.5, RemoteValues.Instance.getRemoteValue(RemoteValues.TimeToShowSkipButton));
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockDeathMode));
        Assert.True(Log.Contains("RemoteConfig::Getting Remote Value for Key: LevelsToUnlockJungle Value:4"));
        Assert.True(Log.Contains("RemoteConfig::Fetch completed successfully!"));
    }

    /// <summary>
    /// In the first two rows the whole file fails, being cut short or an array. In the last two
    /// only one value is bad, and the log line names the key or says that its default stays.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelsToUnlockJungle\": ", "RemoteConfig::Fetch encountered an error.")]
    [InlineData("[4]", "RemoteConfig::Fetch failed for unknown reason")]
    [InlineData("{\"LevelsToUnlockJungle\": \"four\", \"LevelsToUnlockDeathMode\": 3}", "\"LevelsToUnlockJungle\" must be a number")]
    [InlineData("{\"LevelsToUnlockJungle\": [1], \"LevelsToUnlockDeathMode\": 3}", "its default stays")]
    public void A_malformed_file_or_value_falls_back_to_the_defaults_with_a_log_line(string json, string logged)
    {
        using var world = new ServicesWorld(remoteConfigJson: json);
        world.Start();

        Assert.Equal(0, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockJungle));
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue(RemoteValues.TimeToShowSkipButton));
        Assert.True(Log.Contains(logged), logged);
        // At least one of these lines must name the file, so that a reader of the log knows where
        // to look.
        Assert.Contains(Log.Tail(), l => l.Contains("RemoteConfig::") && l.Contains(RemoteConfigService.FileName));
    }

    [Fact]
    public void A_good_value_next_to_a_malformed_one_is_still_served()
    {
        // A JSON true is not taken as 1 and does not spoil the 3 beside it.
        using var world = new ServicesWorld(remoteConfigJson: "{\"LevelsToUnlockJungle\": true, \"LevelsToUnlockDeathMode\": 3}");
        world.Start();

        Assert.Equal(3, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockDeathMode));
    }

    [Fact]
    public void Initialising_twice_fetches_once()
    {
        using var world = new ServicesWorld();
        world.Start();
        // Start has already initialised the values, so this is the second call. The second of game
        // time after it gives a further fetch time to be counted.
        RemoteValues.Instance.iniliaze();
        world.Test.Seconds(1f);

        Assert.Equal(1, world.Engine.LocalServices.RemoteConfig.FetchCount);
    }

    [Fact]
    [ExpectsLoggedError("Could not resolve all analytics dependencies")]
    public void Unavailable_dependencies_leave_analytics_off_and_nothing_fetched()
    {
        using var world = new ServicesWorld(remoteConfigJson: "{\"LevelsToUnlockJungle\": 4}");
        // Set before Start, which runs the dependency check. The file holds 4, so the 0 read below
        // shows that it was never fetched.
        world.Engine.LocalServices.DependencyResult = DependencyStatus.UnavailableMissing;
        world.Start();

        Assert.False(AnalyticsInitialization.analyticsInitialized);
        Assert.Equal(0, world.Engine.LocalServices.RemoteConfig.FetchCount);
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockJungle));
        Assert.True(Log.Contains("UnavailableMissing"));
    }
}
