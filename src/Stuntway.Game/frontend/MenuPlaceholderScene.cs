using System.Globalization;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// Stands in for the menu scene until the real menu is built: one panel whose Play button starts the
/// next Challenge level (the highest one unlocked) with the chosen car.
/// </summary>
public static class MenuPlaceholderScene
{
    /// <summary>The level Play starts: the first one not yet completed, or the last.</summary>
    public static int NextLevel() => Math.Clamp(DataStorage.GetHowMuchLevelsUnlocked(), 0, DataStorage.LevelsPerMode - 1);

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("MenuCanvas");
        UiBuilder.Image(canvas.Transform, "Background", UiPlace.Fill(), UiTheme.Backdrop.WithAlpha(1f));
        var panel = UiBuilder.Panel(canvas.Transform, "MenuPanel", UiPlace.Center(900, 620));
        UiBuilder.Label(panel.Transform, "Title", "STUNTWAY", UiPlace.Top(40, 800, 120), UiTheme.TitleSize, TextAlign.Center, UiTheme.Accent);
        UiBuilder.Label(panel.Transform, "NextLevelText", "Challenge level " + (NextLevel() + 1).ToString(CultureInfo.InvariantCulture),
            UiPlace.Top(190, 800, 80), UiTheme.HeadingSize);
        UiBuilder.Label(panel.Transform, "CashText", DataStorage.Cash().ToString(CultureInfo.InvariantCulture) + "$",
            UiPlace.Top(280, 800, 70), UiTheme.BodySize, TextAlign.Center, UiTheme.TextDim);
        var play = UiBuilder.Button(panel.Transform, "PlayButton", "PLAY", Play, UiPlace.Bottom(170, UiTheme.ButtonWidth, UiTheme.ButtonHeight));
        UiBuilder.BindKeys(play, new[] { Key.Enter, Key.Space }, GamepadButton.South);
        var quit = UiBuilder.Button(panel.Transform, "QuitButton", "QUIT", () => Engine.Current.Quit(), UiPlace.Bottom(40, UiTheme.ButtonWidth, 100), UiTheme.PanelLight);
        UiBuilder.BindKeys(quit, new[] { Key.Escape });
    }

    private static void Play()
    {
        DataStorage.Current_Mode = GameMode.Challenge;
        DataStorage.current_level = NextLevel();
        SceneManager.LoadScene(MainScript.GamePlayScene);
    }
}
