/*
 * Exercises the player's gun and missile in a live death race, by direct calls and through the
 * pointer, keys and gamepad. The gun tests count shots over a set time. The missile tests follow
 * its charge, which arms the button only with an enemy in range, and its launch cycle, which
 * freezes the car and turns off the main camera until the missile is done. The charge, weapons and
 * enemies are shared singletons, so tests set the charge or the fighting range directly to reach
 * the state they need.
 */
using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Combat;

public class WeaponsTests : IDisposable
{
    private readonly DeathRaceRig _r = new();

    public WeaponsTests() => _r.Start();

    public void Dispose() => _r.Dispose();

    [Fact]
    public void Fire_pressed_twice_without_release_shoots_one_stream()
    {
        _r.Weapons.startFiring();
        _r.Weapons.startFiring();
        _r.Rig.T.Seconds(0.5f);
        // One shot leaves at once and the rest follow at the firing rate. At 0.12 s apart, half a
        // second gives 1 + 4 = 5, with one fewer allowed for frame timing; two overlapping streams
        // would give about twice that.
        int expected = 1 + (int)(0.5f / _r.Weapons.playerFiringRate);
        Assert.InRange(_r.Weapons.ShotsFired, expected - 1, expected);
        _r.Weapons.stopFIring();
        int shots = _r.Weapons.ShotsFired;
        _r.Rig.T.Seconds(1f);
        Assert.Equal(shots, _r.Weapons.ShotsFired);
    }

    /// <summary>
    /// These labels are matched in the test's own Hold function, where "pad shoulder" falls to the
    /// default case, so a new label needs a case of its own.
    /// </summary>
    public static TheoryData<string> FireHolds() => new() { "pointer", "F", "LeftControl", "pad trigger", "pad shoulder" };

    [Theory]
    [MemberData(nameof(FireHolds))]
    public void Each_way_of_holding_fire_streams_while_held_and_stops_on_release(string how)
    {
        var input = _r.Rig.T.Input;
        void Hold(bool down)
        {
            switch (how)
            {
                case "pointer": if (down) UiDriver.Press("FireButton"); else UiDriver.Release("FireButton"); break;
                case "F": input.Hold(Key.F, down); break;
                case "LeftControl": input.Hold(Key.LeftControl, down); break;
                case "pad trigger": input.Gamepad(GamepadAxis.RightTrigger, down ? 1f : 0f); break;
                default: input.Gamepad(GamepadButton.RightShoulder, down); break;
            }
        }
        Hold(true);
        // Input is read as frames run, so the state is checked only after a press or release has
        // had two of them.
        _r.Rig.T.Frames(2);
        Assert.True(_r.Weapons.isFiringStart);
        _r.Rig.T.Seconds(0.5f);
        Assert.True(_r.Weapons.ShotsFired >= 4);
        Hold(false);
        _r.Rig.T.Frames(2);
        Assert.False(_r.Weapons.isFiringStart);
    }

    [Fact]
    public void The_missile_launches_by_key_R_when_it_is_armed()
    {
        // Filling the charge by hand skips the wait; the frames after it let the charge arm the
        // button, which the key press depends on.
        missileRefillingScript.instance.Charge = 1f;
        _r.Rig.T.Frames(2);
        Assert.True(_r.Weapons.missileBtn.IsInteractive);
        _r.Rig.T.Input.Hold(Key.R);
        _r.Rig.T.Frames(1);
        _r.Rig.T.Input.Release(Key.R);
        _r.Rig.T.Frames(2);
        Assert.True(_r.Weapons.MissileCycleRunning);
    }

    [Fact]
    public void An_empty_charge_arms_the_missile_after_a_little_more_than_four_and_three_quarter_seconds_only_with_an_enemy_in_range()
    {
        var charge = missileRefillingScript.instance;
        var missile = _r.Weapons.missileBtn;
        Assert.True(DeathRaceEnemies.EnemyInSight);
        // Charge and button are both reset, since emptying the charge alone would leave an already
        // armed button on and the first check would fail.
        charge.Charge = 0f;
        missile.Interactable = false;
        _r.Rig.T.Seconds(4.7f);
        Assert.False(missile.Interactable);
        // Together the waits reach 4.85 s, so arming must fall between 4.7 and 4.85 s.
        _r.Rig.T.Seconds(0.15f);
        Assert.True(missile.Interactable);

        // Out of range the full charge waits.
        missile.Interactable = false;
        charge.Charge = 0f;
        _r.Enemies.fightingThresholdValue = 0f;
        _r.Rig.T.Seconds(6f);
        // The charge still fills with no enemy in range; only the arming of the button is held
        // back.
        Assert.True(charge.isMissileRefilled);
        Assert.False(missile.Interactable);
    }

    [Fact]
    public void A_missile_kills_at_once_and_the_frozen_car_resumes_at_its_exact_velocity()
    {
        _r.Rig.T.Seconds(1.5f);
        var enemy = DeathRaceEnemies.CurrentEnemy;
        Assert.NotNull(enemy);
        // Read before firing, because launching makes the body kinematic and this is the value it
        // must get back.
        var velocity = _r.Main.PlayerBody.Velocity;
        Assert.True(velocity.Length() > 1f);
        _r.Weapons.FireMissilefun();

        Assert.True(_r.Main.PlayerBody.IsKinematic);
        Assert.False(_r.Weapons.fireBtn.SceneObject.ActiveSelf);
        Assert.False(_r.Main.Mcamera.GetComponent<Camera>().Enabled);
        Assert.True(_r.Rig.RunUntil(() => _r.Enemies.Kills == 1, 30f));
        Assert.False(enemy.ActiveSelf);
        Assert.True(_r.Rig.RunUntil(() => !_r.Weapons.MissileCycleRunning, 30f));

        // Compared without a tolerance: the velocity has to be stored and put back, and one
        // rebuilt from speed and heading could differ in the last digits.
        Assert.Equal(velocity, _r.Main.PlayerBody.Velocity);
        Assert.False(_r.Main.PlayerBody.IsKinematic);
        Assert.True(_r.Weapons.fireBtn.SceneObject.ActiveSelf && _r.Weapons.missileBtn.SceneObject.ActiveSelf);
        Assert.True(_r.Main.Mcamera.GetComponent<Camera>().Enabled);
        Assert.Equal(missileRefillingScript.RefillSpeed, missileRefillingScript.instance.fillingSpeed);
        // Spent, the button looks it (dimmed, like before the first charge) until the charge arms it again.
        var button = _r.Weapons.missileBtn;
        // Enabled stays true while the button is spent, so the dimmed look has to come from its
        // not being interactive.
        Assert.True(button.Enabled);
        Assert.Equal(UiTheme.DisabledTint, button.StateTint(false));
        Assert.True(_r.Rig.RunUntil(() => button.IsInteractive, 10f));
        Assert.Equal(Color.White, button.StateTint(false));
    }

    [Fact]
    public void A_missile_whose_enemy_is_gone_is_spent_and_the_car_drives_on()
    {
        _r.Rig.T.Seconds(1.5f);
        _r.Weapons.FireMissilefun();
        Assert.True(_r.Weapons.MissileCycleRunning);
        // The target is switched off in mid-flight, so the cycle has to end without a hit and
        // still release the car and the camera.
        _r.Main.opponent.SetActive(false);

        Assert.True(_r.Rig.RunUntil(() => !_r.Weapons.MissileCycleRunning, 15f));
        Assert.False(_r.Main.PlayerBody.IsKinematic);
        Assert.True(_r.Main.Mcamera.GetComponent<Camera>().Enabled);
        Assert.True(_r.Weapons.instantiatedMissile.IsDestroyed);
    }

    [Fact]
    public void A_missile_tap_without_an_enemy_in_range_launches_nothing_and_keeps_the_charge()
    {
        _r.Enemies.fightingThresholdValue = 0f;
        // The frames let the zero range take effect first. The charge is filled afterwards, so a
        // refused launch can only be due to the missing target.
        _r.Rig.T.Frames(2);
        missileRefillingScript.instance.Charge = 1f;
        _r.Weapons.FireMissilefun();

        Assert.Null(_r.Weapons.instantiatedMissile);
        // A launch that was refused must not cost the player the charge.
        Assert.Equal(1f, missileRefillingScript.instance.Charge);
        Assert.False(_r.Main.PlayerBody.IsKinematic);
        Assert.True(_r.Main.Mcamera.GetComponent<Camera>().Enabled);
    }
}
