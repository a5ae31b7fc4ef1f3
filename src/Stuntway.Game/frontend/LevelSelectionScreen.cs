/*
 * Builds the level picker once, hidden, and hands its objects to the menu controller. Build lays
 * four grids over one another in a single dialog and calls Level for each button. Level creates
 * the widgets for all the states a button can show and binds the press to the controller's select
 * method for that mode. Neither sets State or decides which widgets fit a level's progress; a
 * LevelButton only collects the references needed for that.
 */
using System.Globalization;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The level grids, one per mode (two rows of five): each button shows its number, and is completed (three
/// stars), current (glowing, outlined), open for a rewarded video, or locked.
/// </summary>
public static class LevelSelectionScreen
{
    public const string PanelName = "LevelSelection";
    /// <summary>
    /// Indexed by GameMode cast to int, so the order must follow that enum's values. The names also
    /// prefix the button names: index 1 with level 0 gives "multiplayerModeContentViewLevel1".
    /// </summary>
    public static readonly string[] ContentViewNames = { "challengeModeContentView", "multiplayerModeContentView", "deathRaceModeContentView", "jungleModeContentView" };
    private const float Size = 230, Gap = 40;

    /// <summary>The object name of a level button: its mode's grid and its number.</summary>
    public static string ButtonName(GameMode mode, int level) => ContentViewNames[(int)mode] + "Level" + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The controller's levelContentViews and levelButtons are filled by index, so both need room
    /// for four modes before this runs.
    /// </summary>
    public static void Build(Transform canvas, RirUvazSelection menu)
    {
        var panel = UiBuilder.Rect(canvas, PanelName, MenuScene.Body());
        menu.levelUIPanel = panel.SceneObject;
        MenuScene.Dimmer(panel.Transform);
        // Five columns with six gaps make 1390 wide; two rows with three gaps make 580, and the
        // extra 60 leaves room for the legend.
        var back = UiBuilder.Panel(panel.Transform, "levelsDialogBox", UiPlace.Center(5 * Size + 6 * Gap, 2 * Size + 3 * Gap + 60, 0, -10), UiTheme.Panel);
        UiBuilder.Label(back.Transform, "Legend", "★ done   •   outlined: next to play   •   VIDEO: unlock by watching a video", UiPlace.Bottom(16, 1300, 46),
            UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDim);
        for (int m = 0; m < 4; m++)
        {
            var view = UiBuilder.Rect(back.Transform, ContentViewNames[m], UiPlace.Fill()).SceneObject;
            menu.levelContentViews[m] = view;
            menu.levelButtons[m] = new LevelButton[DataStorage.LevelsPerMode];
            for (int i = 0; i < DataStorage.LevelsPerMode; i++)
                menu.levelButtons[m][i] = Level(view.Transform, menu, (GameMode)m, i);
            // The grids fill the same rectangle, so two active at once would draw over each other;
            // each starts off.
            view.SetActive(false);
        }
        panel.SceneObject.SetActive(false);
    }

    private static LevelButton Level(Transform parent, RirUvazSelection menu, GameMode mode, int i)
    {
        // Column 0 to 4 minus 2 centres the row: i = 7 is column 2, so x = 0. The first row sits
        // at y = 165 and the second at -105, both raised 30 to clear the legend. Only two rows
        // exist: i = 10 would land on i = 5.
        float x = (i % 5 - 2) * (Size + Gap);
        float y = (i < 5 ? 1 : -1) * (Size + Gap) / 2f + 30f;
        var b = new LevelButton();
        // The lambdas capture i, which is this call's own parameter, so each button keeps its own
        // level.
        Action pick = mode switch
        {
            GameMode.Multiplayer => () => menu.LevelSelectMultiplayer(i),
            GameMode.DeathRace => () => menu.LevelSelectDeathRace(i),
            GameMode.Jungle => () => menu.LevelSelectJungle(i),
            _ => () => menu.LevelSelect(i),
        };
        b.Glow = UiBuilder.Image(parent, "Glow" + i, UiPlace.Center(Size + 26, Size + 26, x, y), UiTheme.Accent.WithAlpha(0.45f), null, UiTheme.CornerRadius + 13).SceneObject;
        b.Glow.GetComponent<Image>().RaycastTarget = false;
        b.Button = UiBuilder.Button(parent, ButtonName(mode, i), (i + 1).ToString(CultureInfo.InvariantCulture), pick, UiPlace.Center(Size, Size, x, y), UiTheme.PanelLight);
        var t = b.Button.Transform;
        b.Button.Caption.FontSize = UiTheme.TitleSize;
        b.Face = UiBuilder.Image(t, "Face", UiPlace.Top(0, Size, 16), UiTheme.Accent, null, UiTheme.CornerRadius / 2).SceneObject;
        b.Face.GetComponent<Image>().RaycastTarget = false;
        // The stars, 56 apart, share the bottom strip with the Reward panel, so showing both would
        // overlap them.
        for (int s = 0; s < 3; s++)
            b.Stars[s] = UiBuilder.Label(t, "Star" + s, "★", UiPlace.Bottom(14, 60, 52, (s - 1) * 56), UiTheme.BodySize, TextAlign.Center, UiTheme.Accent).SceneObject;
        var reward = UiBuilder.Panel(t, "Reward", UiPlace.Bottom(14, Size - 30, 52), UiTheme.Good);
        reward.RaycastTarget = false;
        UiBuilder.Label(reward.Transform, "Text", "VIDEO", UiPlace.Fill(), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDark);
        b.Reward = reward.SceneObject;
        var lockVeil = UiBuilder.Image(t, "Lock", UiPlace.Fill(), new Color(0.03f, 0.04f, 0.08f, 0.6f), null, UiTheme.CornerRadius);
        lockVeil.RaycastTarget = false;
        UiBuilder.Label(lockVeil.Transform, "Text", "LOCKED", UiPlace.Bottom(20, Size, 44), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDim);
        b.Lock = lockVeil.SceneObject;
        var outline = UiBuilder.Image(t, "Highlight", UiPlace.Top(-34, 150, 30), UiTheme.Text, null, 15);
        outline.RaycastTarget = false;
        UiBuilder.Label(outline.Transform, "Text", "NEXT", UiPlace.Fill(), 24, TextAlign.Center, UiTheme.TextDark);
        b.Highlight = outline.SceneObject;
        b.Highlight.SetActive(false);
        return b;
    }
}
