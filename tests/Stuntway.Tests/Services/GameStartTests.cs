/*
 * Checks that loading the first registered scene starts the game's services without the test
 * adding them, and that reloading the scene keeps those objects instead of making a second set.
 */
using Stuntway.Game;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;
using Xunit;

namespace Stuntway.Tests.Services;

public class GameStartTests
{
    [Fact]
    public void The_game_starts_its_services_once_and_keeps_them_across_scene_loads()
    {
        using var world = new ServicesWorld();
        GameScenes.Register(world.Engine);
        world.Engine.Scenes.LoadNow(world.Engine.Scenes.NameOf(0));
        world.Test.Seconds(1.5f);
        var first = AdsManager.instance;

        world.Engine.Scenes.Reload();
        world.Test.Seconds(1f);

        // Single rules out a duplicate and Same rules out a replacement, because one freshly made
        // manager would also pass a count alone.
        Assert.Same(first, Assert.Single(SceneObject.FindComponents<AdsManager>()));
        Assert.Single(SceneObject.FindComponents<AdOverlay>(includeInactive: true));
        Assert.True(PluginsInitialization.isPluginInitialized);
        Assert.True(AnalyticsInitialization.analyticsInitialized);
        // The banner is loaded; the consent screen, the first scene, keeps it off the screen while it asks.
        Assert.NotEmpty(world.Engine.LocalServices.Ads.Banners);
        // A reminder was therefore scheduled during the start.
        Assert.True(File.Exists(Path.Combine(world.DataDir, NotificationSchedule.FileName)));
    }
}
