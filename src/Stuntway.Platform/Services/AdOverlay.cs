/*
 * Mirrors the ad network's state onto panels that are built once and then only switched on, off or
 * rewritten. Ensure finds or creates the overlay, Awake builds the panels, and Refresh runs there
 * once and then in each LateUpdate, passing a full-screen ad on to ShowVideo or ShowInterstitial.
 * The _shown fields remember what the texts were last written for, so an unchanged frame leaves
 * them alone. The close button asks the network to close the ad, and the panel goes at the next
 * Refresh.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Services;

/// <summary>
/// Draws the local ad network's ads as the game's own panels on a top-most canvas that is kept across scene
/// loads: the top banner strip, the 300×250 rectangle bottom-left, and full-screen interstitials and rewarded
/// videos with their close button. It only mirrors the network; the network decides what is on screen.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string CanvasName = "AdCanvas";
    public const string CloseButtonName = "AdCloseButton";
    public const int CanvasSortOrder = 10000;

    private static readonly Color AdBlue = new(0.16f, 0.45f, 0.95f, 1f);

    // Built in Awake, before anything reads them.
    private AdNetwork _network = null!;
    private SceneObject _banner = null!, _rectangle = null!, _fullscreen = null!, _progressTrack = null!;
    private Text _title = null!, _body = null!, _countdown = null!;
    private Text? _closeLabel;
    private Image _progress = null!;
    private Button _close = null!;
    private FullscreenAd? _shownAd;
    private int _shownSecond = -1;
    private bool _shownCanClose, _shownFinished;

    /// <summary>The overlay of the running engine, created on first use.</summary>
    public static AdOverlay Ensure()
    {
        // An inactive overlay counts too, so a switched-off one is returned instead of a second
        // canvas being built.
        var existing = SceneObject.FindComponent<AdOverlay>(includeInactive: true);
        if (existing != null) return existing;
        var canvas = UiBuilder.Canvas(CanvasName, CanvasSortOrder);
        SceneObject.KeepAcrossLoads(canvas.SceneObject);
        return canvas.SceneObject.AddComponent<AdOverlay>();
    }

    protected override void Awake()
    {
        _network = Engine.Current.LocalServices.Ads;
        var root = Transform;

        // The strips take no clicks, so the game's own top bar and corner buttons stay usable under them.
        var banner = UiBuilder.Image(root, "AdBanner", UiPlace.TopStrip(80), AdBlue);
        banner.RaycastTarget = false;
        UiBuilder.Label(banner.Transform, "Text", "AD · Stuntway Pro Tyres: grip for every loop!", UiPlace.Fill(8), UiTheme.SmallSize);
        _banner = banner.SceneObject;

        var rect = UiBuilder.Panel(root, "AdRectangle", UiPlace.BottomLeft(24, 24, 300, 250), AdBlue);
        rect.RaycastTarget = false;
        UiBuilder.Label(rect.Transform, "Text", "AD\nNew ramps\nevery week", UiPlace.Fill(16), UiTheme.SmallSize);
        _rectangle = rect.SceneObject;

        var cover = UiBuilder.Backdrop(root, "AdFullscreen");
        var panel = UiBuilder.Panel(cover.Transform, "Panel", UiPlace.Center(1100, 640));
        _title = UiBuilder.Label(panel.Transform, "Title", "", UiPlace.Top(40, 1000, 90), UiTheme.HeadingSize);
        _body = UiBuilder.Label(panel.Transform, "Body", "", UiPlace.Center(1000, 180, 0, 70), UiTheme.BodySize, TextAlign.Center, UiTheme.TextDim);
        _countdown = UiBuilder.Label(panel.Transform, "Countdown", "", UiPlace.Center(1000, 70, 0, -50), UiTheme.BodySize);
        _progress = UiBuilder.Bar(panel.Transform, "Progress", UiPlace.Center(900, 24, 0, -110), UiTheme.Accent, 0);
        _progressTrack = _progress.Transform.Parent!.SceneObject;
        _close = UiBuilder.Button(panel.Transform, CloseButtonName, "Close", () => _network.CloseShowing(),
            UiPlace.Bottom(36, 460, UiTheme.ButtonHeight));
        // Looked up by child name; with no such child the field stays null and SetCloseLabel does
        // nothing.
        _closeLabel = _close.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        _fullscreen = cover.SceneObject;

        // Matches the panels to the network now, rather than leaving them as built until the first
        // LateUpdate.
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        bool top = false, rect = false;
        var banners = _network.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            if (!banners[i].OnScreen) continue;
            // Any position other than Top lands in the rectangle, and several banners at one
            // position share its single panel.
            if (banners[i].Position == AdPosition.Top) top = true;
            else rect = true;
        }
        _banner.SetActive(top);
        _rectangle.SetActive(rect);

        var ad = _network.Showing;
        _fullscreen.SetActive(ad != null);
        if (ad != _shownAd)
        {
            _shownAd = ad;
            // A new ad may start on the same second and flags as the last one; resetting the count
            // makes its texts get written.
            _shownSecond = -1;
        }
        if (ad == null) return;
        if (ad is RewardedVideoAd video) ShowVideo(video);
        else ShowInterstitial();
    }

    private void ShowInterstitial()
    {
        bool canClose = _network.CanCloseShowing;
        // Rounded up, so with a delay of 2 s the count reads 2 at 0.4 s and 1 at 1.2 s. It goes on
        // falling below zero after the delay, so canClose, not the count, picks the wording.
        int second = (int)MathF.Ceiling(_network.InterstitialCloseDelay - _network.ShowingSeconds);
        _progressTrack.SetActive(false);
        if (second == _shownSecond && canClose == _shownCanClose) return;
        _shownSecond = second;
        _shownCanClose = canClose;
        _title.Value = _network.Personalised ? "Advertisement" : "House ad";
        _body.Value = _network.Personalised
            ? "Stuntway Pro Tyres: grip for every loop.\nA demo ad shown by this game."
            : "New ramps every week in Stuntway.\nThe game's own ad: nothing about you is used.";
        _countdown.Value = canClose ? "" : "You can close this in " + second;
        _close.Interactable = canClose;
        SetCloseLabel("Close");
    }

    private void ShowVideo(RewardedVideoAd video)
    {
        _progressTrack.SetActive(true);
        // Set before the early return so the bar moves each frame while the texts wait for a new
        // second: 2 s into a 5 s video gives 0.4. A length of zero counts as full, which avoids
        // dividing by it.
        _progress.FillAmount = _network.VideoSeconds <= 0 ? 1f : _network.ShowingSeconds / _network.VideoSeconds;
        int second = (int)MathF.Ceiling(_network.VideoSecondsLeft);
        // Finished is compared as well, since the wording must change with it even when the count
        // stays at 0.
        if (second == _shownSecond && video.Finished == _shownFinished) return;
        _shownSecond = second;
        _shownFinished = video.Finished;
        _title.Value = "Rewarded video";
        _body.Value = video.Finished ? "Thanks for watching!" : "Watch to the end to earn your reward.";
        _countdown.Value = video.Finished ? "Reward earned" : "Reward in " + second + " s";
        // An interstitial may have left this shared button disabled. The click still goes through
        // CloseShowing, which does nothing while the ad cannot be closed.
        _close.Interactable = true;
        SetCloseLabel(video.Finished ? "Collect" : "Close (no reward)");
    }

    private void SetCloseLabel(string text)
    {
        if (_closeLabel != null) _closeLabel.Value = text;
    }
}
