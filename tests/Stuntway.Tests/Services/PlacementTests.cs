/*
 * Checks the components that place ads in a scene: the interstitial at scene start, the top banner
 * switch and the rectangle tied to a panel. Each test starts the services first, since an ad must
 * be loaded before it can show, then adds the component and reads the outcome from the ad network
 * or banner view.
 */
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Xunit;

namespace Stuntway.Tests.Services;

public class PlacementTests
{
    /// <summary>
    /// LevelSelection shows its ad within 1 frame whatever the flag says. Garage has none after 1
    /// frame, has one by frame 30, and with a newly opened world still has none then.
    /// </summary>
    [Theory]
    [InlineData("LevelSelection", false, 1, true)]
    [InlineData("LevelSelection", true, 1, true)]
    [InlineData("Garage", false, 1, false)]
    [InlineData("Garage", false, 30, true)]
    [InlineData("Garage", true, 30, false)]
    public void A_scene_start_interstitial_comes_at_once_or_after_a_moment(string index, bool newWorldOpen, int frames, bool shown)
    {
        using var world = new ServicesWorld();
        world.Start();
        DataStorage.isNewWorldOpen = newWorldOpen;

        new SceneObject("Ads").AddComponent<ShowAds>(a => a.index = index);
        world.Test.Frames(frames);

        Assert.Equal(shown, world.Ads.Showing != null);
    }

    [Fact]
    public void The_banner_placement_shows_or_hides_the_top_banner()
    {
        using var world = new ServicesWorld();
        var ads = world.Start();

        new SceneObject("Hide").AddComponent<showBanner>(b => b.isBanner = false);
        world.Test.Frames(1);
        Assert.False(ads.bannerView.OnScreen);
        Assert.True(Log.Contains("Banner Hide"));

        new SceneObject("Show").AddComponent<showBanner>(b => b.isBanner = true);
        world.Test.Frames(1);
        Assert.True(ads.bannerView.OnScreen);
    }

    [Fact]
    public void The_rectangle_follows_its_panel_and_hiding_needs_no_services_flag()
    {
        using var world = new ServicesWorld();
        var ads = world.Start();
        var panel = new SceneObject("OfferPanel");
        panel.AddComponent<ShowRectangularBanner>();
        Assert.True(ads.bannerView_RB.OnScreen);

        // With the flag down, hiding must still work, but showing the panel again must not bring
        // the rectangle back.
        PluginsInitialization.isPluginInitialized = false;
        panel.SetActive(false);
        Assert.False(ads.bannerView_RB.OnScreen);
        Assert.True(Log.Contains("Rectangular Banner Disabled"));

        panel.SetActive(true);
        Assert.False(ads.bannerView_RB.OnScreen);
    }
}
