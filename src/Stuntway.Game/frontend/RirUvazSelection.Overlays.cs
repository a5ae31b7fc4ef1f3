/*
 * Opens and closes the quit, rate-us and settings overlays, and runs the coroutines that time the
 * sounds, button enabling and slideshow of the menu screens. Opening an overlay records what it
 * covers (the heading for quit, the open panel for the other two, the keyboard selection for all
 * three), and the matching close method puts that back. Rate-us and settings share one opening and
 * one closing path, so they replace each other. The mode and environment screens switch their card
 * buttons off before starting their routine here, which switches them on again once its sounds
 * have played.
 */
using System.Collections;
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

// The overlays over the garage (rate us, settings, quit) and the timed sounds and pictures of the screens.
public sealed partial class RirUvazSelection
{
    /// <summary>How fast a slideshow picture fades, per frame.</summary>
    private const float FadeStep = 0.025f;

    /// <summary>The keyboard selection under an overlay, given back when it closes.</summary>
    private UiControl _selectedUnderOverlay;

    public void exitBtnFun()
    {
        Whoop();
        // Read before SetHeading overwrites it; crossBtnExitDialog writes this text back.
        previousText = textHeading?.Value ?? "";
        _selectedUnderOverlay = Engine.Current.Ui.Selected;
        SetHeading("QUIT");
        exitPopup.SetActive(true);
        SelectForKeys(exitPopup.GetComponentInChildren<Button>());
        if (AdsReady) AdsManager.instance.ApplyMediationAlgoForInterstitials();
    }

    public void crossBtnExitDialog()
    {
        Click();
        SetHeading(previousText);
        exitPopup.SetActive(false);
        SelectForKeys(_selectedUnderOverlay);
    }

    public void QuitApplication() => Engine.Current.Quit();

    /// <summary>
    /// Calling the iterator method only creates the routine. Its body first runs at StartRoutine,
    /// after OpenOverlay has shrunk the items and shown the overlay.
    /// </summary>
    public void rateUsBtnFun() => OpenOverlay(UIRateUs, UISettigs, "RATE US", showRateUsStars());

    public void settingsBtnFun() => OpenOverlay(UISettigs, UIRateUs, "SETTINGS", showSettingsBtns());

    private void OpenOverlay(SceneObject overlay, SceneObject other, string heading, IEnumerator entrance)
    {
        Click();
        // Must precede SelectForKeys below, which moves the selection into the overlay.
        _selectedUnderOverlay = Engine.Current.Ui.Selected;
        HideOverlayItems();
        SetCameraControl(false);
        other.SetActive(false);
        SetHeading(heading);
        // The two flags are only raised here, never cleared. Going straight from one overlay to
        // the other finds the panel already hidden, yet closeStorePanel still knows to bring it
        // back.
        if (UIPanel.ActiveSelf) isUiPanelOpen = true;
        if (UICustomization != null && UICustomization.ActiveSelf) isCustomizationPanelOpen = true;
        UIPanel.SetActive(false);
        UICustomization?.SetActive(false);
        overlay.SetActive(true);
        SelectForKeys(overlay.GetComponentInChildren<Button>());
        StartRoutine(entrance);
    }

    /// <summary>Closes either overlay and gives back the panel it covered.</summary>
    public void closeStorePanel()
    {
        Click();
        HideOverlayItems();
        UIRateUs.SetActive(false);
        UISettigs.SetActive(false);
        if (isUiPanelOpen)
        {
            UIPanel.SetActive(true);
            SetHeading("GARAGE");
        }
        if (isCustomizationPanelOpen && UICustomization != null)
        {
            UICustomization.SetActive(true);
            SetHeading("CUSTOMIZATION");
        }
        // Cleared so that the next close does not reopen a panel that was not showing.
        isUiPanelOpen = isCustomizationPanelOpen = false;
        SetCameraControl(true);
        SelectForKeys(_selectedUnderOverlay);
    }

    /// <summary>
    /// Scale zero is the starting point PopIn grows from; without this reset a second opening would
    /// show the items at full size at once.
    /// </summary>
    private void HideOverlayItems()
    {
        foreach (var star in rateUsStars) star.Transform.LocalScale = Vector3.Zero;
        foreach (var b in settingBoxBtns) b.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>A star of the rate-us overlay: the rating is kept, and four or five stars lead on to the store page.</summary>
    public void RateStars(int stars)
    {
        Click();
        // Stored before the branch, so a rating of 3, which just closes the overlay, is kept as
        // well as a 5.
        DataStorage.Rating(stars);
        if (stars >= 4) goToRateUsLink();
        else closeStorePanel();
    }

    public void goToRateUsLink() => Open(GameLinks.StorePage);

    public void moreGamesBtn() => Open(GameLinks.DeveloperPage);

    // ---- timed routines -----------------------------------------------------------------------------------

    private IEnumerator userProfileSounds()
    {
        yield return Wait.Seconds(0.5f);
        for (int i = 0; i < 7; i++)
        {
            Whoop();
            yield return Wait.Seconds(0.4f);
        }
    }

    private IEnumerator playModeSelectionSounds()
    {
        yield return Wait.Seconds(0.5f);
        Whoop();
        yield return Wait.Seconds(0.4f);
        Whoop();
        yield return Wait.Seconds(0.4f);
        Whoop();
        var death = modeCards[(int)GameMode.DeathRace];
        var multi = modeCards[(int)GameMode.Multiplayer];
        // Reached 1.3 s after the start (0.5 + 0.4 + 0.4), with the third whoop.
        death.Info.SetActive(!ModeUnlocking.IsOpen(GameMode.DeathRace));
        modeCards[(int)GameMode.Challenge].Button.Interactable = true;
        // Interactable even while locked, so that a click reaches ChooseMode, which answers by
        // showing the card's unlock label.
        modeCards[(int)GameMode.Jungle].Button.Interactable = true;
        death.Button.Interactable = true;
        death.Overlay.SetActive(false);
        // Separate from the mode's open key: Multiplayer can be open and still not available, and
        // then MultiplayerWaits puts the overlay on its card.
        bool multiplayerReady = DataStorage.Mode2Availability() == 1;
        multi.Button.Interactable = multiplayerReady;
        multi.Overlay.SetActive(MultiplayerWaits);
        foreach (var card in modeCards) card.Button.Enabled = true;
        SelectForKeys(modeCards[(int)DataStorage.Current_Mode].Button.IsInteractive ? modeCards[(int)DataStorage.Current_Mode].Button : modeCards[0].Button);
        yield return Wait.Seconds(3.5f);
        multi.Info.SetActive(!ModeUnlocking.IsOpen(GameMode.Multiplayer));
    }

    private IEnumerator playEnvSelectionSounds()
    {
        yield return Wait.Seconds(0.5f);
        for (int i = 0; i < 4; i++)
        {
            Whoop();
            // The fourth whoop, at 1.7 s, ends the arrival: the cards take clicks from here, with
            // no further wait.
            if (i == 3) foreach (var env in environmentsObject) env.Button.Enabled = true;
            else yield return Wait.Seconds(0.4f);
        }
        SelectForKeys(environmentPlayButton);
    }

    private IEnumerator showLevels()
    {
        yield return Wait.Frame;
        Whoop();
    }

    private IEnumerator showRateUsStars() => PopIn(rateUsStars, 1.2f);

    private IEnumerator showSettingsBtns() => PopIn(settingBoxBtns, 1f);

    /// <summary>
    /// Starts one item every 0.1 s without waiting for its tween, so the movements overlap: the
    /// third item starts at 0.2 s and settles at 1.2 s.
    /// </summary>
    private IEnumerator PopIn(List<SceneObject> items, float scale)
    {
        whoopSoundOther?.Play();
        foreach (var item in items)
        {
            Tween.Scale(item.Transform, scale, 1f).SetEase(Ease.OutElastic);
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>
    /// The mode cards' slideshow, for as long as the menu is open: one picture fades in per card, card after
    /// card; after a full round of pictures they all fade out together and the round starts again.
    /// </summary>
    private IEnumerator animateImages()
    {
        // DeathRace has to stay last, because its picture index is what tells below whether the
        // round is complete.
        var order = new[] { GameMode.Challenge, GameMode.Multiplayer, GameMode.Jungle, GameMode.DeathRace };
        while (true)
        {
            foreach (var mode in order)
            {
                var card = modeCards[(int)mode];
                if (card.Images.Count == 0) continue;
                var image = card.Images[card.ImageIndex];
                // One step per frame, so the fade takes about 40 frames, roughly 0.7 s at 60
                // frames a second.
                for (float a = 0f; a <= 1f; a += FadeStep)
                {
                    image.Color = Color.White.WithAlpha(a);
                    yield return null;
                }
                card.ImageIndex = (card.ImageIndex + 1) % card.Images.Count;
            }
            // The index wraps to 0 after the card's last picture. With three pictures, the first
            // two passes leave 1 and 2 and go on to the next picture; the third leaves 0 and lets
            // the fade-out run.
            if (modeCards[(int)GameMode.DeathRace].ImageIndex != 0) continue;
            // resetImages: a pause on the full set, then the pictures fade out last to first.
            yield return Wait.Seconds(2f);
            int count = modeCards[0].Images.Count;
            for (int i = count - 1; i >= 0; i--)
                for (float a = 1f; a >= 0f; a -= FadeStep)
                {
                    // Cards with fewer pictures than the first card are skipped until i comes down
                    // into their range.
                    foreach (var card in modeCards)
                        if (i < card.Images.Count) card.Images[i].Color = Color.White.WithAlpha(a);
                    yield return null;
                }
        }
    }
}
