/*
 * Walks one DeathRace run through its tutorial: it runs frames until a panel shows, answers it as
 * a player would, and checks what changed. The steps share one rig and must stay in order, as each
 * starts from the state the last one left. While a step shows, Time.TimeScale is 0.1; firing the
 * gun brings it back to 1.
 */
using Stuntway.Game.Combat;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Combat;

/// <summary>The first DeathRace run: the layout chooser, then the slow-motion steps of the gun and the missile.</summary>
public class WeaponsTutorialTests : IDisposable
{
    private readonly DeathRaceRig _r = new(tutorialShown: false);

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Both flags are needed: a step's own flag says nothing about whether the screen holding it is
    /// on.
    /// </summary>
    private bool Showing(string step) => _r.Main.tutorialScreen.ActiveSelf && _r.Main.tutorialScreen.Transform.Find(step).SceneObject.ActiveSelf;

    [Fact]
    public void The_first_run_opens_the_chooser_then_walks_through_fire_and_missile_in_slow_motion()
    {
        _r.Start();
        Assert.True(_r.Rig.RunUntil(() => _r.Main.LayoutPanel.ActiveSelf, 10f));
        Assert.False(missileRefillingScript.instance.Enabled);

        UiDriver.Click("LayoutDoneButton");
        Assert.True(_r.Rig.RunUntil(() => Showing("TutorialStep0"), 5f));
        Assert.Equal(0.1f, Time.TimeScale);
        // The pref is already set while the step is still on screen, before the player has fired.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.DeathModeTutorial));

        _r.Weapons.startFiring();
        _r.Weapons.stopFIring();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_r.Main.tutorialScreen.ActiveSelf);
        Assert.True(missileRefillingScript.instance.Enabled);

        // The charge fills in about five seconds with the rival in range: the missile step.
        Assert.True(_r.Rig.RunUntil(() => Showing("TutorialStep1"), 8f));
        Assert.Equal(0.1f, Time.TimeScale);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.DeathModeTutorialMissile));
        Assert.True(_r.Weapons.missileBtn.IsInteractive);

        UiDriver.Click("MissileButton");
        Assert.NotNull(_r.Weapons.instantiatedMissile);
        Assert.False(_r.Main.tutorialScreen.ActiveSelf);
    }
}
