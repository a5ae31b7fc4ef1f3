/*
 * Checks where the top advertising banner appears: on none of the listed menu screens, and during
 * game play without covering a usable control. The helpers join two sources, the banners held by
 * the ads service and the strip object in the AdOverlay, and compare screen rectangles to find
 * covered controls. Each test sets its preferences before loading a scene, then lets time pass so
 * that the banner can load.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Game.LegacyMenus;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Frontend;

/// <summary>The top banner shows only where a screen asks for it, and never over a control the player uses.</summary>
public sealed class BannerPlacementTests
{
    /// <summary>
    /// Inactive overlays are searched too, so a hidden strip is still found. Gives null when there
    /// is no overlay or no strip in it.
    /// </summary>
    private static SceneObject BannerStrip() =>
        SceneObject.FindComponent<AdOverlay>(includeInactive: true)?.Transform.Find("AdBanner")?.SceneObject;

    /// <summary>
    /// Needs both the service to report a top banner on screen and the strip to be active, so
    /// either one alone does not count.
    /// </summary>
    private static bool BannerUp(MenuRig rig) =>
        rig.Engine.LocalServices.Ads.Banners.Any(b => b.OnScreen && b.Position == AdPosition.Top) && BannerStrip() is { ActiveInHierarchy: true };

    // The names of the controls a player can use that the banner strip covers, in part or whole.
    private static List<string> CoveredControls()
    {
        // Fails on a null strip, so callers make sure that the banner is up first.
        var strip = BannerStrip().GetComponent<RectTransform>().ScreenRect;
        // Leaves out inactive and non-interactable controls, which the player cannot use, and
        // those under the strip's own parent, which belong to the overlay.
        return SceneObject.FindComponents<UiControl>()
            .Where(c => c.SceneObject.ActiveInHierarchy && c.Interactable && Overlap(c.SceneObject.GetComponent<RectTransform>().ScreenRect, strip))
            .Where(c => !c.Transform.IsChildOf(BannerStrip().Transform.Parent))
            .Select(c => c.SceneObject.Name)
            .ToList();
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap. A strip from Y 0 to
    /// 50 leaves a button starting at 50 uncovered. Empty rectangles never overlap anything.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.Width > 0 && a.Height > 0 && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(MainScript.MenuScene)]
    [InlineData(LegacyChain.MainMenuScene)]
    [InlineData(LegacyChain.ModeSelectionScene)]
    [InlineData(LegacyChain.LevelSelectionScene)]
    [InlineData(LegacyChain.EnvSelectionScene)]
    [InlineData(LegacyChain.GarageScene)]
    public void A_screen_that_asks_for_no_banner_shows_none_even_once_the_banner_has_loaded(string scene)
    {
        using var rig = new MenuRig();
        rig.With(PrefKeys.NoAdsAllow, 0).With(PrefKeys.IsGameInstalledFirstTime, 1);
        rig.Engine.Scenes.LoadNow(scene);
        rig.Game.T.Seconds(2f);
        // Makes sure a banner really was requested, since otherwise its absence from the screen
        // would prove nothing.
        Assert.NotEmpty(rig.Engine.LocalServices.Ads.Banners);
        Assert.False(BannerUp(rig), $"the banner covers the top of '{scene}'");
    }

    [Fact]
    public void The_banner_game_play_asks_for_covers_no_control_and_leaves_with_the_scene()
    {
        using var rig = new MenuRig();
        rig.With(PrefKeys.NoAdsAllow, 0).With(PrefKeys.IsGameInstalledFirstTime, 1);
        rig.Engine.Scenes.LoadNow(MainScript.MenuScene);
        rig.Game.T.Seconds(1f);
        rig.Game.Play(0);
        rig.Game.SkipToDriving();
        rig.Game.T.Seconds(1f);
        // Comes before the cover check, which would say nothing about a banner that is not
        // showing.
        Assert.True(BannerUp(rig), "game play asks for the banner");
        Assert.Empty(CoveredControls());

        // Going back to the menu must take down a banner that is already up, which the test of
        // freshly loaded screens does not cover.
        rig.Engine.Scenes.LoadNow(MainScript.MenuScene);
        rig.Game.T.Seconds(1f);
        Assert.False(BannerUp(rig), "the banner stayed over the menu");
    }
}
