/*
 * Checks routines, calls scheduled by name and delayed destruction against the engine clock. Host
 * supplies the routines and operations and notes their progress in its own list, so each instance
 * can be checked apart. The tests step simulated time with Frames or Seconds and change TimeScale
 * to tell scaled waits from real ones.
 */
using System.Collections;
using Stuntway.Platform.Core;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Core;

[Collection(nameof(RoutineTests))]
public class RoutineTests
{
    private sealed class Host : Component
    {
        /// <summary>
        /// Belongs to the instance, and inside Host it hides the engine's Log class.
        /// </summary>
        public readonly List<string> Log = new();
        public int Ticks;
        public void Tick() => Ticks++;
        public void Once() => Log.Add("once");

        public IEnumerator Scaled(float s)
        {
            // Noted before the first wait, to show that StartRoutine runs a routine up to its
            // first yield at once.
            Log.Add("begin");
            yield return Wait.Seconds(s);
            Log.Add("scaled done");
        }

        public IEnumerator Real(float s)
        {
            yield return Wait.RealSeconds(s);
            Log.Add("real done");
        }

        public IEnumerator Outer()
        {
            // Yielding another routine holds this one until Inner has ended, including the frame
            // that Inner waits.
            yield return Inner();
            Log.Add("outer done");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner done");
        }
    }

    [Fact]
    public void Scaled_waits_stall_at_time_scale_zero_and_real_waits_do_not()
    {
        using var t = new TestEngine(withDataDir: false);
        var h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine(h.Scaled(1f));
        h.StartRoutine(h.Real(1f));
        Assert.Equal(new[] { "begin" }, h.Log);

        t.Engine.Clock.TimeScale = 0f;
        // Two seconds of real time pass while scaled time stands still, so only the real wait of
        // one second ends.
        t.Seconds(2f);
        Assert.Equal(new[] { "begin", "real done" }, h.Log);

        t.Engine.Clock.TimeScale = 1f;
        // The paused time does not count, so the scaled wait still needs its full second; 1.1
        // leaves a margin for frame steps.
        t.Seconds(1.1f);
        Assert.Equal(new[] { "begin", "real done", "scaled done" }, h.Log);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_first()
    {
        using var t = new TestEngine(withDataDir: false);
        var h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine(h.Outer());
        t.Frames(3);
        Assert.Equal(new[] { "inner done", "outer done" }, h.Log);
    }

    [Fact]
    public void Routines_die_with_their_object_and_on_stop()
    {
        using var t = new TestEngine(withDataDir: false);
        var h = new SceneObject("h").AddComponent<Host>();
        // "begin" is already noted when the routine is stopped, so it stays in the list and only
        // "scaled done" must be missing.
        var r = h.StartRoutine(h.Scaled(0.5f));
        h.StopRoutine(r);
        var h2 = new SceneObject("h2").AddComponent<Host>();
        h2.StartRoutine(h2.Scaled(0.5f));
        SceneObject.Destroy(h2.SceneObject);
        t.Seconds(1f);
        Assert.Equal(new[] { "begin" }, h.Log);
        Assert.Equal(new[] { "begin" }, h2.Log);
        // Ended routines must also leave the engine's list, or they would pile up as objects come
        // and go.
        Assert.Equal(0, t.Engine.World.Routines.Count);
    }

    [Fact]
    public void Scheduled_calls_run_by_name_repeat_and_cancel_by_name()
    {
        using var t = new TestEngine(withDataDir: false);
        var h = new SceneObject("h").AddComponent<Host>();
        h.Invoke(nameof(Host.Once), 0.5f);
        h.InvokeRepeating(nameof(Host.Tick), 0f, 0.25f);
        Assert.True(h.IsInvoking(nameof(Host.Tick)));

        t.Seconds(1f);
        Assert.Equal(new[] { "once" }, h.Log);
        // Ticks fall at 0, 0.25, 0.5 and 0.75 seconds. The one at 1.0 may land just inside or
        // outside the last frame, so 4 and 5 both pass.
        Assert.InRange(h.Ticks, 4, 5);

        h.CancelInvoke(nameof(Host.Tick));
        int ticks = h.Ticks;
        t.Seconds(1f);
        Assert.Equal(ticks, h.Ticks);
        Assert.False(h.IsInvoking(nameof(Host.Tick)));
    }

    [Fact]
    [ExpectsLoggedError("no parameterless operation 'NoSuchOperation'")]
    public void Scheduled_calls_wait_while_paused_and_refuse_unknown_names()
    {
        using var t = new TestEngine(withDataDir: false);
        var h = new SceneObject("h").AddComponent<Host>();
        h.Invoke(nameof(Host.Once), 0.5f);
        t.Engine.Clock.TimeScale = 0f;
        t.Seconds(2f);
        Assert.Empty(h.Log);
        t.Engine.Clock.TimeScale = 1f;
        // The call was due after 0.5 scaled seconds, none of which passed during the pause, so 0.6
        // is enough.
        t.Seconds(0.6f);
        Assert.Equal(new[] { "once" }, h.Log);

        // An unknown name is reported by a logged error during the call itself, not by an
        // exception and not later when the call falls due.
        h.Invoke("NoSuchOperation", 0f);
        Assert.True(Log.Contains("no parameterless operation 'NoSuchOperation'"));
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_time()
    {
        using var t = new TestEngine(withDataDir: false);
        var o = new SceneObject("temp");
        SceneObject.Destroy(o, 1f);
        t.Seconds(0.9f);
        Assert.False(o.IsDestroyed);
        // Brings the total to 1.1 seconds, just past the delay of one second, after the check at
        // 0.9 found the object alive.
        t.Seconds(0.2f);
        Assert.True(o.IsDestroyed);
    }
}
