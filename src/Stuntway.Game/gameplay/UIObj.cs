/*
 * Holds references to the game-play screens and HUD widgets for other code to assign and use; it
 * has no logic of its own. The single references start out null, while the two arrays are
 * allocated at once with their slots empty, so a slot has to be filled before it is used.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Gameplay;

/// <summary>The game-play screens and HUD pieces the controller shows, hides and fills.</summary>
public sealed class UIObj
{
    public SceneObject AllLevelComplete_Multiplayer;
    public SceneObject GamePlayScreen;
    public SceneObject PauseScreen;
    public SceneObject LevelCompleteScreen;
    public SceneObject AllLevelComplete;
    public SceneObject LevelFailScreen;
    public SceneObject RateUsScreen;
    public SceneObject WatchVideoScreen;
    public SceneObject ReSpawnByVideoScreen;
    public SceneObject HealthVideo;
    public SceneObject helpPanel;
    public SceneObject ParkingUI;
    public SceneObject canvas2;
    public SceneObject StuntModeComplete;
    public SceneObject ResumeCount;
    public SceneObject ObjectivePanel;
    /// <summary>Fail explanations: [0] time up, [1] low health, [2] fall.</summary>
    public SceneObject[] failGuid = new SceneObject[4];
    public int UIsignalNo;
    public Image HealthBar;
    public Image SpeedBar;
    public SceneObject warningIcon;
    public Text TimeText;
    public Text LCTimeText;
    public Text CashText;
    public Text TotalCash;
    public SceneObject DoubleReward;
    /// <summary>
    /// Three slots exist from construction but each holds null until a button is assigned; a
    /// non-null array says nothing about its elements.
    /// </summary>
    public Button[] VehicleInput = new Button[3];
}
