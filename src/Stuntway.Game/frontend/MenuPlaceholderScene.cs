using System.Globalization;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// Stands in for the menu scene until the real menu is built: the garage's showroom, whose drive button starts
/// the next Challenge level (the highest one unlocked) with the displayed car.
/// </summary>
public static class MenuPlaceholderScene
{
    /// <summary>The level Play starts: the first one not yet completed, or the last.</summary>
    public static int NextLevel() => Math.Clamp(DataStorage.GetHowMuchLevelsUnlocked(), 0, DataStorage.LevelsPerMode - 1);

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("MenuCanvas");
        ShowroomBuilder.Build(canvas.Transform, Play);
        UiBuilder.Label(canvas.Transform, "NextLevelText", "Challenge level " + (NextLevel() + 1).ToString(CultureInfo.InvariantCulture),
            UiPlace.Bottom(170, 800, 50), UiTheme.BodySize, TextAlign.Center, UiTheme.TextDim);
        var quit = UiBuilder.Button(canvas.Transform, "QuitButton", "QUIT", () => Engine.Current.Quit(), UiPlace.TopRight(40, 200, 200, 80), UiTheme.PanelLight);
        UiBuilder.BindKeys(quit, new[] { Key.Escape });
    }

    private static void Play()
    {
        DataStorage.Current_Mode = GameMode.Challenge;
        DataStorage.current_level = NextLevel();
        SceneManager.LoadScene(MainScript.GamePlayScene);
    }
}
