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
        rig.With(PrefKeys.HowMuchLevelsUnlocked, 3).With(PrefKeys.Level, 3);
        rig.Open();
        Assert.Equal("GARAGE", rig.Heading);
        Assert.True(rig.Shown(rig.Menu.UIPanel));

        rig.Press(GarageScreen.PlayButtonName);
        Assert.Equal("MODE SELECTION", rig.Heading);
        rig.Press("ChallengeMode");
        Assert.Equal("LEVEL SELECTION (CHALLENGE)", rig.Heading);
        rig.Press(LevelSelectionScreen.ButtonName(GameMode.Challenge, 2));
        Assert.Equal("ENVIRONMENT SELECTION", rig.Heading);
        rig.Press("Environment1");
        Assert.True(rig.Shown(rig.Menu.loadingDialog));

        Assert.True(rig.ReachGamePlay(), "game play never loaded");
        Assert.Equal(2, DataStorage.current_level);
        Assert.Equal(1, DataStorage.Current_Env);
        Assert.Equal(GameMode.Challenge, DataStorage.Current_Mode);
    }
}
