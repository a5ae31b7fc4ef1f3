/*
 * Checks the chooser for the on-screen button layouts by clicking its real buttons through
 * UiDriver in a DeathRace scene. DeathRaceRig supplies the running race, and
 * LayoutManagerScript.instance is looked up on each use, so the helpers keep working after a
 * restart. One test follows a choice through the click, the saved preference and the next start;
 * the other follows the race being held and released around the panel.
 */
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Stuntway.Tests.Combat;
using Xunit;

namespace Stuntway.Tests.Gameplay;

public class LayoutManagerTests : IDisposable
{
    private readonly DeathRaceRig _r = new();

    public void Dispose() => _r.Dispose();

    private static LayoutManagerScript Chooser => LayoutManagerScript.instance;

    // Where the layout puts a button, in its own parent's terms.
    private static Vector2 Target(int layout, int button) =>
        LayoutManagerScript.Layouts[layout][button].Centre + Chooser.CentreToAnchored[button];

    /// <summary>
    /// Checks one layout in full: three button positions against the table, then the chooser's own
    /// state. The layout in use has its preview active and its button disabled, while the others
    /// are the reverse.
    /// </summary>
    private void AssertLayout(int layout)
    {
        // The positions are compared for exact equality, so the buttons get 0.6 seconds to reach
        // their places first.
        _r.Rig.T.Seconds(0.6f);
        Assert.Equal(Target(layout, 0), Chooser.leftButton.AnchoredPosition);
        Assert.Equal(Target(layout, 2), Chooser.fireButton.AnchoredPosition);
        Assert.Equal(Target(layout, 3), Chooser.missileButton.AnchoredPosition);
        for (int i = 0; i < LayoutManagerScript.LayoutCount; i++)
        {
            Assert.Equal(i != layout, Chooser.layoutButtons[i].Interactable);
            Assert.Equal(i == layout, Chooser.layouts[i].ActiveSelf);
        }
    }

    [Fact]
    public void A_fresh_install_shows_layout_0_and_a_chosen_layout_is_stored_and_applied_again_at_the_next_start()
    {
        _r.Start();
        AssertLayout(0);
        Assert.False(_r.Main.raceBtn.GetComponent<Image>().Enabled);

        Assert.True(UiDriver.Click("LayoutChangeButton"));
        Assert.True(UiDriver.Click("LayoutButton2"));
        AssertLayout(2);
        Assert.True(UiDriver.Click("LayoutDoneButton"));
        // The preference is read from the saved values rather than from the chooser, so this
        // proves that the choice was stored.
        Assert.Equal(2, _r.Rig.SavedInts()["DeathModeButtonLayout"]);

        _r.Main.RestartButton();
        _r.Rig.T.Frames(3);
        // The restart brings a fresh start sequence; the layout is checked once the game is
        // running again, with no click in between.
        Assert.True(_r.Rig.RunUntil(() => _r.Main.isGameStarted, 30f));
        AssertLayout(2);
    }

    [Fact]
    public void The_layout_button_freezes_the_race_and_silences_the_warning_until_done_lets_it_go()
    {
        _r.Start();
        // A volume above zero is set first, since otherwise the silence checked below could have
        // been there from the beginning.
        _r.Main.healthWarningSound.Volume = 0.35f;
        Assert.True(UiDriver.Click("LayoutChangeButton"));

        Assert.True(_r.Main.LayoutPanel.ActiveSelf);
        Assert.True(_r.Main.PlayerBody.IsKinematic);
        Assert.Equal(SceneObject.Untagged, _r.Main.Player.Tag);
        Assert.Equal(0f, _r.Main.healthWarningSound.Volume);
        // The camera is checked after 1.1 seconds, whereas the body, tag and volume are expected
        // to change with the click itself.
        _r.Rig.T.Seconds(1.1f);
        Assert.False(_r.Main.Camera.Enabled);

        Assert.True(UiDriver.Click("LayoutDoneButton"));
        Assert.False(_r.Main.LayoutPanel.ActiveSelf);
        Assert.False(_r.Main.PlayerBody.IsKinematic);
        Assert.Equal("Player", _r.Main.Player.Tag);
        Assert.True(_r.Main.Camera.Enabled);
        // Done releases the car, its tag and the camera, but the warning stays at zero and does
        // not go back to 0.35.
        Assert.Equal(0f, _r.Main.healthWarningSound.Volume);
    }
}
