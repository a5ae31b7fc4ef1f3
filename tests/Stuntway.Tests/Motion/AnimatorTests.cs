/*
 * Drives Animator components through the frames of a TestEngine and checks which state they are
 * in, which events fired and in what order. Each test creates the engine first, then its scene
 * objects, and then moves time on with Frames or Seconds. BuildLock gives the first three tests
 * the same small state machine, whose callbacks write to a Record that the test owns. The last two
 * tests build their own animators, for unscaled time, looping and copying from a template.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Motion;

[Collection(nameof(AnimatorTests))]
public class AnimatorTests
{
    private sealed class Record
    {
        public readonly List<string> Lines = new();
    }

    // A lock that idles, plays an unlock on a trigger, then settles back into an "empty" idle.
    private static Animator BuildLock(Record rec)
    {
        var obj = new SceneObject("Lock");
        return obj.AddComponent<Animator>(a =>
        {
            // With length 0, Idle logs no end of its own and holds until a trigger leads out of
            // it.
            a.AddState("Idle", 0, tag: "empty");
            a.AddState("Shake", 1f).At(0f, () => rec.Lines.Add("shake starts")).At(0.5f, () => rec.Lines.Add("half")).Then("Open");
            a.AddState("Open", 0.5f, tag: "open");
            a.AddTransition("Idle", "unlock", "Shake");
            // A null source state matches whatever state is playing, so "reset" leads back to Idle
            // from Open too.
            a.AddTransition(null, "reset", "Idle");
            a.StateEnded += s => rec.Lines.Add("end " + s);
        });
    }

    [Fact]
    public void A_trigger_starts_a_state_that_moves_on_at_its_end_and_then_holds()
    {
        using var te = new TestEngine(withDataDir: false);
        var rec = new Record();
        var anim = BuildLock(rec);
        te.Frames(10);
        Assert.Equal("empty", anim.CurrentStateTag);

        anim.SetTrigger("unlock");
        te.Frames(1);
        Assert.Equal("Shake", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("unlock"));
        te.Seconds(1);
        Assert.Equal("Open", anim.CurrentStateName);
        te.Seconds(2);
        Assert.Equal("open", anim.CurrentStateTag);
        // Open has no Then, so it ends once at 0.5 s and is held for the rest of the 2 seconds.
        // Leaving Idle by a trigger adds no "end Idle" line.
        Assert.Equal(new[] { "shake starts", "half", "end Shake", "end Open" }, rec.Lines);
    }

    [Fact]
    public void A_trigger_waits_for_a_state_that_takes_it_and_any_state_transitions_apply_everywhere()
    {
        using var te = new TestEngine(withDataDir: false);
        var rec = new Record();
        var anim = BuildLock(rec);
        anim.Play("Open");
        anim.SetTrigger("unlock"); // nothing leaves Open on "unlock": it stays set
        te.Frames(5);
        Assert.Equal("Open", anim.CurrentStateName);
        Assert.True(anim.IsTriggerSet("unlock"));

        // The two triggers are used up one per frame: "reset" leads to Idle in the first, and
        // "unlock", still set, leads on to Shake in the second.
        anim.SetTrigger("reset");
        te.Frames(1);
        Assert.Equal("Idle", anim.CurrentStateName);
        te.Frames(1);
        Assert.Equal("Shake", anim.CurrentStateName); // the waiting trigger is taken from Idle
    }

    [Fact]
    public void Rebind_and_enabling_restart_from_the_default_state_and_a_disabled_animator_stands_still()
    {
        using var te = new TestEngine(withDataDir: false);
        var rec = new Record();
        var anim = BuildLock(rec);
        anim.SetTrigger("unlock");
        // Stops partway through the 1 s Shake, so a running animator would reach Open during the 2
        // seconds below.
        te.Frames(20);
        anim.Enabled = false;
        float t = anim.StateTime;
        te.Seconds(2);
        Assert.Equal("Shake", anim.CurrentStateName);
        Assert.Equal(t, anim.StateTime);

        anim.Enabled = true;
        // The restart happens on enabling itself, before another frame runs.
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetTrigger("unlock");
        // Rebind has to drop the pending trigger as well: left set, it would take Idle to Shake
        // within the next 5 frames.
        anim.Rebind();
        te.Frames(5);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void An_unscaled_countdown_runs_while_the_game_is_paused_and_a_loop_repeats_its_events()
    {
        using var te = new TestEngine(withDataDir: false);
        var shown = new List<string>();
        var countdown = new SceneObject("Countdown").AddComponent<Animator>(a =>
        {
            a.UnscaledTime = true;
            a.AddState("3", 1).OnUpdate(p => shown.Add("3")).Then("2");
            a.AddState("2", 1).Then("1");
            a.AddState("1", 1).Then("Go");
            a.AddState("Go", 0, tag: "done");
        });
        int beats = 0;
        var pulse = new SceneObject("Pulse").AddComponent<Animator>(a => a.AddState("Beat", 0.5f).Looping().At(0, () => beats++));
        Time.TimeScale = 0;
        te.Seconds(3.1f);
        Assert.Equal("done", countdown.CurrentStateTag);
        Assert.Equal(1, beats); // the scaled pulse has not moved past its first frame
        Time.TimeScale = 1;
        // New loops at 0.5, 1.0, 1.5 and 2.0 s add 4 beats to the first one, which makes 5. The
        // spare 0.1 s keeps rounding from losing the last.
        te.Seconds(2.1f);
        Assert.Equal(5, beats);
        Assert.NotEmpty(shown);
    }

    [Fact]
    public void A_template_animator_built_with_lambdas_animates_each_copy_and_leaves_the_template_alone()
    {
        using var te = new TestEngine(withDataDir: false);
        var template = SceneObject.CreateTemplate("Popup");
        var panel = new SceneObject("Panel", template.Transform);
        // The lambda captures the template's own panel, yet in a copy it has to scale the copy's
        // panel.
        template.AddComponent<Animator>(a => a.AddState("Pop", 1f).OnUpdate(p => panel.Transform.LocalScale = new Vector3(p)));

        var first = SceneObject.Instantiate(template);
        te.Seconds(0.5f);
        var second = SceneObject.Instantiate(template);
        te.Seconds(0.25f);

        // The first copy has played 0.75 s of its 1 s state and the second 0.25 s, and the scale
        // equals that progress.
        Assert.InRange(first.Transform.Find("Panel").LocalScale.X, 0.73f, 0.77f);
        Assert.InRange(second.Transform.Find("Panel").LocalScale.X, 0.23f, 0.27f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }
}
