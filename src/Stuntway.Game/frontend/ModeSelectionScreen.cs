/*
 * Lays out the four mode cards once, hidden, and leaves their widgets in menu.modeCards for the
 * controller to update. Build calls Card for each mode; Card sets the glow and plate beside the
 * button and hangs the rest on it, using Cover for the two veils and Picture for the striped
 * textures. The name, title, blurb, tint and world tables are all indexed by the mode's integer
 * value, so they must keep one common order.
 */
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The four mode cards side by side, each with its slideshow of the worlds it races in, progress, lock and how-to-unlock label.</summary>
public static class ModeSelectionScreen
{
    public const string PanelName = "ModeSelection";
    public static readonly string[] CardNames = { "ChallengeMode", "MultiplayerMode", "DeathRaceMode", "JungleMode" };
    /// <summary>
    /// LoadingScene also reads these, clamping the mode to 0 to 3, so four entries must remain.
    /// </summary>
    public static readonly string[] Titles = { "CHALLENGE", "MULTIPLAYER", "DEATH RACE", "JUNGLE" };
    private static readonly string[] Blurbs =
    {
        "Stunt tracks, alone against the clock",
        "Race a rival to the finish",
        "Armed cars hunt you down",
        "Wild tracks through the green",
    };
    private static readonly Color[] Tints =
    {
        new(1.0f, 0.70f, 0.12f), new(0.25f, 0.62f, 1.0f), new(1.0f, 0.30f, 0.30f), new(0.30f, 0.85f, 0.40f),
    };
    private const float CardWidth = 420, CardHeight = 640, Gap = 36;
    /// <summary>
    /// Every row of SlideshowWorlds needs at least this many entries, or Card indexes past its end.
    /// </summary>
    private const int SlideshowPictures = 3;
    /// <summary>The worlds each mode's slideshow shows, by world index.</summary>
    private static readonly int[][] SlideshowWorlds = { new[] { 0, 2, 3 }, new[] { 2, 0, 1 }, new[] { 3, 1, 0 }, new[] { 4, 4, 4 } };

    public static void Build(Transform canvas, RirUvazSelection menu)
    {
        var panel = UiBuilder.Rect(canvas, PanelName, MenuScene.Body());
        menu.modeUIPanel = panel.SceneObject;
        MenuScene.Dimmer(panel.Transform);
        // Centres the row: with a step of 456 the cards stand at -684, -228, 228 and 684.
        float x0 = -1.5f * (CardWidth + Gap);
        for (int m = 0; m < 4; m++)
            menu.modeCards[m] = Card(panel.Transform, menu, (GameMode)m, x0 + m * (CardWidth + Gap));
        // The cards must exist by now, so this follows the loop. Multiplayer and Jungle get fixed
        // texts, while Death Race's label stays empty here and is handed to the controller to
        // fill.
        menu.deathModeInfoText = menu.modeCards[(int)GameMode.DeathRace].InfoText;
        menu.modeCards[(int)GameMode.Multiplayer].InfoText.Value = "Unlock after completing Challenge Mode or Death Race.";
        menu.modeCards[(int)GameMode.Jungle].InfoText.Value = "Unlock after completing any mode.";
        panel.SceneObject.SetActive(false);
    }

    private static ModeCard Card(Transform parent, RirUvazSelection menu, GameMode mode, float x)
    {
        int m = (int)mode;
        var card = new ModeCard { Mode = mode };
        // Reaches 10 past the card on each side, and the corner radius grows by the same 10 so the
        // rim keeps an even width. It is a sibling made before the button, since a child would lie
        // over the card.
        card.Selected = UiBuilder.Image(parent, CardNames[m] + "Selected", UiPlace.Center(CardWidth + 20, CardHeight + 20, x, 0), UiTheme.Accent, null, UiTheme.CornerRadius + 10).SceneObject;
        card.Selected.SetActive(false);
        Action choose = mode switch
        {
            GameMode.Multiplayer => menu.multiplayerModeFun,
            GameMode.DeathRace => menu.deathRaceModeFun,
            GameMode.Jungle => menu.jungleModeFun,
            _ => menu.challengeModeFun,
        };
        // A plate under the card keeps the showroom from showing through while the card is greyed.
        UiBuilder.Panel(parent, CardNames[m] + "Plate", UiPlace.Center(CardWidth, CardHeight, x, 0)).RaycastTarget = false;
        card.Button = UiBuilder.Button(parent, CardNames[m], "", choose, UiPlace.Center(CardWidth, CardHeight, x, 0), UiTheme.PanelLight);
        // A card that cannot be chosen says so with the padlock over its picture: its title and how it opens stay readable.
        card.Button.DimsWhenDisabled = false;
        var t = card.Button.Transform;
        card.Button.Caption.SceneObject.SetActive(false);

        // This darkened tint is what the card shows at first, because the pictures above it start
        // fully transparent.
        var frame = UiBuilder.Image(t, "Slideshow", UiPlace.Top(UiTheme.Padding, CardWidth - 2 * UiTheme.Padding, 300), Tints[m] * 0.4f, null, UiTheme.CornerRadius);
        frame.RaycastTarget = false;
        for (int i = 0; i < SlideshowPictures; i++)
        {
            // Alpha 0 hides the picture until something raises it; nothing here does.
            var picture = UiBuilder.Image(frame.Transform, "Picture" + i, UiPlace.Fill(), Color.White.WithAlpha(0f), Picture(Tints[m], i), UiTheme.CornerRadius);
            picture.RaycastTarget = false;
            int world = SlideshowWorlds[m][i];
            // Pairs each picture with its world index: for m = 2 and i = 1 the table gives world
            // 1.
            picture.SceneObject.AddComponent<WorldPictureSwap>(s => { s.Picture = picture; s.World = world; });
            card.Images.Add(picture);
        }
        UiBuilder.Label(t, "Title", Titles[m], UiPlace.Top(340, CardWidth, 70), UiTheme.HeadingSize, TextAlign.Center, Tints[m]);
        var blurb = UiBuilder.Label(t, "Blurb", Blurbs[m], UiPlace.Top(410, CardWidth - 40, 90), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDim);
        blurb.Wrap = true;
        card.ProgressText = UiBuilder.Label(t, "ProgressText", mode == GameMode.Jungle ? "" : "LEVEL 0/10", UiPlace.Bottom(70, CardWidth - 40, 50), UiTheme.SmallSize);
        card.ProgressBar = UiBuilder.Bar(t, "ProgressBar", UiPlace.Bottom(40, CardWidth - 80, 22), Tints[m], 0f);
        // Jungle shows no progress, so its text is empty and its bar is hidden. Bar returns the
        // fill image, so the parent is switched off to take the surround away with it.
        if (mode == GameMode.Jungle) card.ProgressBar.Transform.Parent.SceneObject.SetActive(false);

        // Both veils hang on the picture frame, not the button, so the title and blurb below stay
        // uncovered.
        card.Overlay = Cover(frame.Transform, "Overlay", false, "Complete Challenge Mode first");
        card.Overlay.SetActive(false);
        card.Lock = Cover(frame.Transform, "Lock", true, "LOCKED");
        // A starting state only, not read from saved progress: every mode but Challenge begins
        // locked.
        card.Lock.SetActive(mode != GameMode.Challenge);
        // Spans 15 to 165 from the bottom, over the progress bar (40 to 62) and its text (70 to
        // 120), and is created after them so that it covers them while shown.
        var info = UiBuilder.Panel(t, "Info", UiPlace.Bottom(15, CardWidth - 30, 150), UiTheme.Panel);
        info.RaycastTarget = false;
        card.InfoText = UiBuilder.Label(info.Transform, "InfoText", "", UiPlace.Fill(12), UiTheme.SmallSize, TextAlign.Center, UiTheme.Text);
        card.InfoText.Wrap = true;
        card.Info = info.SceneObject;
        card.Info.SetActive(false);
        return card;
    }

    /// <summary>A dark veil over the card's picture with a word across it, under a padlock when <paramref name="padlock"/>.</summary>
    private static SceneObject Cover(Transform picture, string name, bool padlock, string text)
    {
        var veil = UiBuilder.Image(picture, name, UiPlace.Fill(), UiTheme.Backdrop, null, UiTheme.CornerRadius);
        veil.RaycastTarget = false;
        // The padlock form passes its word to Padlock.Build; the plain form uses a label that
        // wraps, as its sentence is too long for one line.
        if (padlock) Padlock.Build(veil.Transform, "Padlock", UiPlace.Center(Padlock.Width, Padlock.Height), text, UiTheme.Text);
        else UiBuilder.Label(veil.Transform, "Text", text, UiPlace.Center(CardWidth - 80, 160), UiTheme.BodySize, TextAlign.Center, UiTheme.Text).Wrap = true;
        return veil.SceneObject;
    }

    /// <summary>What the slideshow shows while its world pictures are painted: bold stripes of the mode's colour at three angles.</summary>
    private static Texture2D Picture(Color tint, int variant) => Texture2D.Generate(96, 64, "mode picture", (u, v) =>
    {
        // Slopes are 0.6, 1.3 and 2.0 for variants 0, 1 and 2, which gives each picture its own
        // angle.
        float slope = 0.6f + variant * 0.7f;
        float s = (u * slope + v) * 5f;
        // Even bands take the full tint, odd ones a paler mix. With variant 0 and u = 0.5, v = 0.2
        // gives s = 2.5, band 2, full tint; v = 0.4 gives 3.5, band 3, pale.
        bool stripe = (int)MathF.Floor(s) % 2 == 0;
        // Brightness climbs from 0.55 at v = 0 to 1 at v = 1.
        float shade = 0.55f + 0.45f * v;
        return stripe ? tint * shade : Color.Lerp(tint, Color.White, 0.55f) * shade;
    });
}
