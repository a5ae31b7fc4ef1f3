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
        Assert.Equal(8, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockJungle));
        Assert.Equal(0, RemoteValues.Instance.getRemoteValue(RemoteValues.LevelsToUnlockDeathMode));
    }
}
