/*
 * Opens the rating dialog by hand in a running level, picks a star count, submits it and waits for
 * the dialog to close. The same steps run for each star count. Only the store page expectation
 * differs: 4 and 5 open it, 1 and 3 do not.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>The star-rating dialog of the complete screen, in the real game-play scene.</summary>
public class RateUsDialogTests
{
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(3, false)]
    [InlineData(1, false)]
    public void Rating_thanks_the_player_and_only_more_than_three_stars_open_the_store_page(int stars, bool storePage)
    {
        using var rig = new GameplayRig();
        rig.Play(0);
        var screen = rig.Main.CanvasObj.RateUsScreen;
        screen.SetActive(true);
        var dialog = screen.GetComponent<RateUsControl>();
        Assert.False(dialog.RateusB.ActiveSelf);

        // Set by hand, because the level is not driven to its end here.
        DataStorage.level_complete = true;
        dialog.OnStarsClick(stars);
        Assert.Equal(stars, dialog.Stars.Count(s => s.SceneObject.ActiveSelf));
        Assert.True(dialog.RateusB.ActiveSelf);
        dialog.RateUs();

        Assert.True(dialog.ThankYouNote.ActiveSelf);
        Assert.False(dialog.StarsObj.ActiveSelf);
        Assert.Equal(storePage, rig.T.Engine.Device.OpenedUrls.Contains(GameLinks.StorePage));
        Assert.True(rig.Logged($"GP_Rate_{stars}_Btn"));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RateUs));
        // The dialog closes itself after the thanks, so game time has to run before the screen can
        // be found hidden.
        rig.T.Seconds(1.2f);
        Assert.False(screen.ActiveSelf);
    }
}
