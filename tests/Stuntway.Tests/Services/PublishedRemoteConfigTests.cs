/*
 * Checks how two layers of remote values combine: the published JSON among the assets supplies
 * them, and the file in the data dir overrides them key by key. PublishedPath is set before Start
 * because the values are fetched while the services start.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Services;
using Xunit;

namespace Stuntway.Tests.Services;

public class PublishedRemoteConfigTests
{
    private static string Published => Path.Combine(AssetDirectory.Path, "remote-config.json");

    [Fact]
    public void The_published_values_are_served_and_the_data_dirs_file_wins_over_them()
    {
        using var world = new ServicesWorld(remoteConfigJson: "{\"LevelsToUnlockJungle\": 8}");
        world.Engine.LocalServices.RemoteConfig.PublishedPath = Published;
        world.Start();

        Assert.Equal(2, RemoteValues.Instance.getRemoteValue(RemoteValues.TimeToShowSkipButton));
        // The published file gives 5 for this key, so 8 can only come from the data dir, while the
        // skip button's 2 above is the published value.
        Assert.Equal(8, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockJungle));
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockDeathMode));
    }

    /// <summary>
    /// The rows are a file cut short, an array instead of an object, a repeated key and a string
    /// with an unpaired surrogate.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelsToUnlockJungle\": ")]
    [InlineData("[8]")]
    [InlineData("{\"LevelsToUnlockJungle\": 8, \"LevelsToUnlockJungle\": 9}")]
    [InlineData("{\"LevelsToUnlockJungle\": \"\\ud800\"}")]
    public void A_damaged_file_or_value_in_the_data_dir_keeps_the_published_values(string json)
    {
        using var world = new ServicesWorld(remoteConfigJson: json);
        world.Engine.LocalServices.RemoteConfig.PublishedPath = Published;
        world.Start();

        Assert.Equal(2, RemoteValues.Instance.getRemoteValue(RemoteValues.TimeToShowSkipButton));
        // The damaged value keeps the published one, not the default.
        Assert.Equal(5, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockJungle));
    }
}
