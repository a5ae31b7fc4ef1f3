/*
 * Walks the whole menu chain into a race and back again, checking the heading at each stop. The
 * choices made on the screens end up in DataStorage, which is where the tests read the level,
 * world and mode that game play loaded. On the way back, the button pressed in game play decides
 * which screen the new menu opens on. The rig's short track lets the autopilot finish a level
 * within the time limit.
 */
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Frontend;

/// <summary>The way into a race through the menu, and back from it to the screen game play asks for.</summary>
public sealed class MenuFlowTests
{
    [Fact]
    public void Garage_to_mode_to_level_to_world_loads_the_chosen_level_in_the_chosen_world()
    {
        using var rig = new MenuRig();
        // Progress must be seeded before the menu opens; it makes level index 2 and world 1
        // available to press.
        rig.With(PrefKeys.HowMuchLevelsUnlocked, 3).With(PrefKeys.Level, 3);
        rig.Open();
        Assert.Equal("GARAGE", rig.Heading);
        Assert.True(rig.Shown(rig.Menu.UIPanel));

        rig.Press(GarageScreen.PlayButtonName);
        Assert.Equal("MODE SELECTION", rig.Heading);
        rig.Press("ChallengeMode");
        Assert.Equal("LEVEL SELECTION (CHALLENGE)", rig.Heading);
        // Indices count from 0, so this is the third level, and DataStorage.current_level must
        // later read 2.
        rig.Press(LevelSelectionScreen.ButtonName(GameMode.Challenge, 2));
        Assert.Equal("ENVIRONMENT SELECTION", rig.Heading);
        rig.Press("Environment1");
        Assert.True(rig.Shown(rig.Menu.loadingDialog));

        Assert.True(rig.ReachGamePlay(), "game play never loaded");
        Assert.Equal(2, DataStorage.current_level);
        Assert.Equal(1, DataStorage.Current_Env);
        Assert.Equal(GameMode.Challenge, DataStorage.Current_Mode);
        // Game play is drawn under the chosen world's sky.
        rig.Game.T.Frames(2);
        Assert.Equal(Stuntway.Game.Presentation.EnvironmentLooks.All()[1].SkyTop, rig.Engine.Environment.SkyTop);
    }

    [Theory]
    [InlineData("Home", "GARAGE")]
    [InlineData("Continue", "ENVIRONMENT SELECTION")]
    public void After_a_completed_level_the_menu_opens_where_game_play_says_with_the_next_level_current(string button, string heading)
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Press(GarageScreen.PlayButtonName);
        rig.Press("ChallengeMode");
        rig.Press(LevelSelectionScreen.ButtonName(GameMode.Challenge, 0));
        rig.Press("Environment0");
        Assert.True(rig.ReachGamePlay());
        Stuntway.Game.Gameplay.AutopilotDriver.Create();
        Assert.True(rig.Game.RunUntil(() => MainScript.Instance.CompleteShown, 60f), "the level was never completed");
        // Finishing level 0 raises the highest unlocked index from 0 to 1.
        Assert.Equal(1, DataStorage.GetHowMuchLevelsUnlocked());

        if (button == "Home") MainScript.Instance.HomeButton();
        else MainScript.Instance.ContinueBtnFun();
        // The scene name alone is not enough: the heading is read through the menu's instance, so
        // that must exist too.
        Assert.True(rig.Game.RunUntil(() => rig.ActiveScene == MainScript.MenuScene && rig.Menu != null, 3f));
        rig.Game.T.Frames(2);
        Assert.Equal(heading, rig.Heading);
        // Both ways lead to the level grid: from the garage two presses forward, from the world
        // screen one step back. The grid must then show level 1 as current and level 0 as
        // completed.
        if (button == "Home")
        {
            rig.Press(GarageScreen.PlayButtonName);
            rig.Press("ChallengeMode");
        }
        else rig.Menu.backBtnFunEnvionmentSelection();
        Assert.Equal(1, rig.Menu.current_level);
        Assert.Equal(LevelButtonState.Current, rig.Menu.levelButtons[0][1].State);
        Assert.Equal(LevelButtonState.Completed, rig.Menu.levelButtons[0][0].State);
    }
}
