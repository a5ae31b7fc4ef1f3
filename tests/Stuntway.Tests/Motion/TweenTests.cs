/*
 * Checks the Tween calls, the handles they return and the easing functions. Apart from the pure
 * easing check, a test creates a TestEngine first, starts tweens on scene objects or plain values,
 * steps frames, then compares positions, callback counts and handle state. Time runs at 60 frames
 * a second, so a one-second tween is half done after 30 frames. Checks of an end value step a
 * little past the duration, for example 61 frames, so that rounding cannot leave the last step
 * undone.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Motion;

[Collection(nameof(TweenTests))]
public class TweenTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector rather than of
    /// one component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// OutElastic swings past the target before it settles, so a tween that stopped on its last
    /// eased sample could miss; the end value itself has to be written.
    /// </summary>
    [Theory]
    [InlineData("move")]
    [InlineData("localMove")]
    [InlineData("moveX")]
    [InlineData("scale")]
    [InlineData("scaleX")]
    [InlineData("rotate")]
    public void Each_kind_lands_exactly_on_its_end_value_with_an_overshooting_ease(string kind)
    {
        using var te = new TestEngine(withDataDir: false);
        var parent = new SceneObject("Parent");
        // The offset parent keeps world and local space apart: the box starts at world x 101 and
        // local x 1. A world move to x 5 therefore ends at local x -95, while a local move to 5
        // ends at world x 105.
        parent.Transform.Position = new Vector3(100, 0, 0);
        var obj = new SceneObject("Box", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        obj.Transform.LocalScale = new Vector3(1, 2, 3);
        var t = obj.Transform;

        TweenHandle h = kind switch
        {
            "move" => Tween.Move(t, new Vector3(5, 6, 7), 1),
            "localMove" => Tween.LocalMove(t, new Vector3(5, 6, 7), 1),
            "moveX" => Tween.MoveX(t, 50, 1),
            "scale" => Tween.Scale(t, new Vector3(0.5f, 0.5f, 0.5f), 1),
            "scaleX" => Tween.ScaleX(t, 4, 1),
            _ => Tween.Rotate(t, new Vector3(0, 90, 0), 1),
        };
        h.SetEase(Ease.OutElastic);
        te.Seconds(1.1f);

        Assert.False(h.IsActive);
        // Reads back the property the tween drove. The moveX and scaleX cases also expect the
        // other two components to keep their starting 2 and 3.
        switch (kind)
        {
            case "move": Near(new Vector3(5, 6, 7), t.Position); break;
            case "localMove": Near(new Vector3(5, 6, 7), t.LocalPosition); break;
            case "moveX": Near(new Vector3(50, 2, 3), t.Position); break;
            case "scale": Near(new Vector3(0.5f), t.LocalScale); break;
            case "scaleX": Near(new Vector3(4, 2, 3), t.LocalScale); break;
            default: Assert.True(MathUtil.Angle(MathUtil.FromEuler(0, 90, 0), t.Rotation) < 0.1f); break;
        }
    }

    [Fact]
    public void Widgets_slide_by_anchored_position_and_a_local_x_move_keeps_y()
    {
        using var te = new TestEngine(withDataDir: false);
        var canvas = UiBuilder.Canvas("Hud");
        var panel = UiBuilder.Rect(canvas.Transform, "Panel", UiPlace.Center(200, 100, -230, -120));
        var dialog = UiBuilder.Rect(canvas.Transform, "Dialog", UiPlace.Center(200, 100, -230, -120));
        Tween.AnchoredPosition(panel, new Vector2(0, 300), 1).SetEase(Ease.OutBack);
        Tween.LocalMoveX(dialog.Transform, 50, 1).SetEase(Ease.OutElastic); // a widget's local x is its anchored x
        te.Frames(30);
        // Checked in mid-flight and without tolerance: the x tween must not disturb y even by
        // rounding.
        Assert.Equal(-120f, dialog.AnchoredPosition.Y);
        te.Frames(31);
        Assert.Equal(new Vector2(0, 300), panel.AnchoredPosition);
        Assert.Equal(new Vector2(50, -120), dialog.AnchoredPosition);
        // Kill returns how many tweens it stopped, so 0 shows that the finished slide is no longer
        // registered on the dialog.
        Assert.Equal(0, Tween.Kill(dialog));
    }

    /// <summary>
    /// The values follow the usual easing formulas, compared to three decimals. OutQuad at 0.5 is 1
    /// - 0.5² = 0.75, and InOutSine at 0.25 is (1 - cos 45°) / 2 = 0.1464. OutBack and OutElastic
    /// exceed 1 on the way, so results must not be clamped. The rows at 0 and 1 pin the ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutElastic, 0f, 0f)]
    [InlineData(Ease.OutElastic, 1f, 1f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    public void Eases_give_their_values_at_key_times(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void A_curve_ease_follows_its_keys_and_drives_the_tween()
    {
        // The last key is 0, so the tween finishes back at its start and not at its target: x is
        // 10 at the peak after 30 frames and 0 at the end.
        var bump = new EaseCurve(new EaseKey(0, 0), new EaseKey(0.5f, 1), new EaseKey(1, 0));
        Assert.Equal(1f, bump.Evaluate(0.5f), 4);
        Assert.Equal(0f, bump.Evaluate(1f), 4);
        // A range, because the shape between keys is left open; a straight line would give 0.5
        // here.
        Assert.InRange(bump.Evaluate(0.25f), 0.4f, 0.8f);

        using var te = new TestEngine(withDataDir: false);
        var obj = new SceneObject("Box");
        Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1).SetEase(bump);
        te.Frames(30);
        Near(new Vector3(10, 0, 0), obj.Transform.Position, 0.01f);
        te.Frames(31);
        Near(Vector3.Zero, obj.Transform.Position);
    }

    [Fact]
    public void Progress_follows_the_ease_over_game_time()
    {
        using var te = new TestEngine(withDataDir: false);
        var obj = new SceneObject("Box");
        var linear = Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear);
        var value = 0f;
        Tween.Value(0, 100, 2, v => value = v).SetEase(Ease.Linear);
        // Half a second is 0.5 of the move, so x is 5, but a quarter of the two-second value
        // tween, so it reads 25.
        te.Frames(30);
        Near(new Vector3(5, 0, 0), obj.Transform.Position);
        Assert.Equal(25f, value, 2);
        Assert.True(linear.IsActive);
    }

    [Fact]
    public void Yoyo_runs_back_and_completes_once_at_the_start()
    {
        using var te = new TestEngine(withDataDir: false);
        var obj = new SceneObject("Box");
        int completed = 0;
        // The way back counts as a loop of its own, so two loops take 120 frames. After 75 frames
        // x is 10 - 10 * 0.25 = 7.5, and the 60 that follow pass the end with 15 to spare.
        // Completion belongs to the whole run, hence one call and not two.
        Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        te.Frames(75); // a quarter of the way back
        Near(new Vector3(7.5f, 0, 0), obj.Transform.Position);
        Assert.Equal(0, completed);
        te.Frames(60);
        Near(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Restart_loops_run_their_count_from_the_start_and_forever_never_ends()
    {
        using var te = new TestEngine(withDataDir: false);
        var counted = new SceneObject("Counted");
        var forever = new SceneObject("Forever");
        int completed = 0;
        var h = Tween.Move(counted.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completed++);
        // Adding 100 keeps the two callbacks apart in one counter: if the endless tween ever
        // completed, the count would no longer be 1.
        var f = Tween.Move(forever.Transform, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed += 100);

        // 150 frames are 2.5 cycles of one second; the 40 that follow go past the full 180.
        te.Frames(150); // half-way through the third cycle
        Near(new Vector3(5, 0, 0), counted.Transform.Position);
        Assert.True(h.IsActive);
        te.Frames(40);
        Assert.False(h.IsActive);
        Assert.Equal(1, completed);
        Near(new Vector3(10, 0, 0), counted.Transform.Position);

        te.Seconds(20);
        Assert.True(f.IsActive);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_stops_an_objects_tweens_without_completing_unless_asked()
    {
        using var te = new TestEngine(withDataDir: false);
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var other = new SceneObject("Other");
        int completed = 0;
        // The increments tell the callbacks apart: 1 for either tween on A, 10 for the one on B.
        // The final count of 10 means that B completed once and A not at all.
        var ha = Tween.Move(a.Transform, new Vector3(10, 0, 0), 1).OnComplete(() => completed++);
        Tween.Scale(a.Transform, 3, 1).OnComplete(() => completed++);
        Tween.Move(b.Transform, new Vector3(10, 0, 0), 1).OnComplete(() => completed += 10);
        var ho = Tween.Move(other.Transform, new Vector3(10, 0, 0), 1);
        te.Frames(10);

        // Kill accepts the scene object and finds both the move and the scale that were started on
        // its transform.
        Assert.Equal(2, Tween.Kill(a));
        // With complete set, the tween jumps to its end value and its callback runs, which is why
        // B is later found at x 10.
        Tween.Kill(b.Transform, complete: true);
        var stoppedAt = a.Transform.Position;
        te.Frames(60);

        Assert.False(ha.IsActive);
        Assert.Equal(stoppedAt, a.Transform.Position);
        Assert.Equal(10, completed);
        Near(new Vector3(10, 0, 0), b.Transform.Position);
        Near(new Vector3(10, 0, 0), other.Transform.Position);
        Assert.False(ho.IsActive);
        ho.Kill(); // a stale handle does nothing
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_slot()
    {
        using var te = new TestEngine(withDataDir: false);
        var obj = new SceneObject("Box");
        var first = Tween.Move(obj.Transform, new Vector3(1, 0, 0), 0.1f);
        // The first tween lasts 6 frames, so after 10 it is over and its handle is stale before
        // the second starts. With fewer frames here, the calls below would act on a live tween
        // instead.
        te.Frames(10);
        var second = Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1);
        first.Kill();
        first.SetEase(Ease.InBack);
        Assert.True(second.IsActive);
        te.Frames(61);
        Near(new Vector3(10, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_run_on()
    {
        using var te = new TestEngine(withDataDir: false);
        var scaled = new SceneObject("Scaled");
        var unscaled = new SceneObject("Unscaled");
        Tween.Move(scaled.Transform, new Vector3(10, 0, 0), 1);
        Tween.Move(unscaled.Transform, new Vector3(10, 0, 0), 1).SetUnscaled();
        // Time.TimeScale is static and so shared by both tweens; it goes back to 1 below because
        // the scaled tween still has its whole second to run.
        Time.TimeScale = 0;
        te.Frames(70);
        Assert.Equal(Vector3.Zero, scaled.Transform.Position);
        Near(new Vector3(10, 0, 0), unscaled.Transform.Position);
        Time.TimeScale = 1;
        te.Frames(70);
        Near(new Vector3(10, 0, 0), scaled.Transform.Position);
    }

    [Fact]
    public void Delay_waits_and_reads_the_start_value_when_the_tween_starts()
    {
        using var te = new TestEngine(withDataDir: false);
        var obj = new SceneObject("Box");
        Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetDelay(1);
        te.Frames(30);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        // Moved while the delay is still running. At frame 90 the move is half done from x 6,
        // giving 6 + (10 - 6) * 0.5 = 8; a start value read when the tween was created would give
        // 5.
        obj.Transform.Position = new Vector3(6, 0, 0);
        te.Frames(60); // half of the move, from where the object stood at the start
        Near(new Vector3(8, 0, 0), obj.Transform.Position, 0.05f);
    }

    /// <summary>
    /// Gives the value tweens a component to write to, through a method in one case and a captured
    /// field in the other.
    /// </summary>
    private sealed class Fader : Component
    {
        public float Alpha;
        public void SetAlpha(float a) => Alpha = a;
    }

    [Fact]
    public void Tweens_die_with_their_targets_object()
    {
        using var te = new TestEngine(withDataDir: false);
        var obj = new SceneObject("Box");
        var child = new SceneObject("Child", obj.Transform);
        var fader = new SceneObject("Fader").AddComponent<Fader>();
        int completed = 0;
        var move = Tween.Move(child.Transform, new Vector3(10, 0, 0), 1).OnComplete(() => completed++);
        // Passing SetAlpha as a method group makes the Fader the delegate's target, and the tween
        // is expected to end with it without a link.
        var fade = Tween.Value(0, 1, 1, fader.SetAlpha).OnComplete(() => completed++);
        // A lambda's delegate does not have the Fader as its target, so LinkTo names the object
        // whose life the tween shares.
        var linked = Tween.Value(0, 1, 1, a => fader.Alpha = a).LinkTo(fader.SceneObject).OnComplete(() => completed++);
        te.Frames(5);
        // The move runs on the child, so this also checks that destroying a parent ends tweens
        // further down.
        SceneObject.Destroy(obj);
        SceneObject.Destroy(fader.SceneObject);
        // Longer than the second the tweens had left, so a survivor would have completed and
        // raised the count.
        te.Frames(70);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(linked.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, te.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_path_tween_passes_through_its_points_and_ends_on_the_last()
    {
        using var te = new TestEngine(withDataDir: false);
        var obj = new SceneObject("Box");
        // The path starts where the object stands, at the origin. Its last leg runs from (10, 0,
        // 10) to (0, 0, 10), so the object must finish facing -x.
        var points = new[] { new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10) };
        Tween.Path(obj.Transform, points, 3, faceAlongPath: true).SetEase(Ease.Linear);
        float closest = float.MaxValue;
        // Steps one frame at a time to catch the closest approach to the middle point. The legs
        // add up to about 30 units over 180 frames, or some 0.17 a frame, so a sample can fall
        // just beside the point; the 0.2 limit allows for that.
        for (int i = 0; i < 200; i++)
        {
            te.Frames(1);
            closest = MathF.Min(closest, Vector3.Distance(obj.Transform.Position, points[1]));
        }
        Assert.True(closest < 0.2f, $"passed {closest} from the corner point");
        Near(points[2], obj.Transform.Position);
        Near(new Vector3(-1, 0, 0), obj.Transform.Forward, 0.05f);
    }

    [Fact]
    public void Completion_can_start_the_next_tween_on_the_same_object()
    {
        using var te = new TestEngine(withDataDir: false);
        var obj = new SceneObject("Box");
        // The second tween is started from inside the first one's callback, while tweens are being
        // updated. Only it raises y, so reaching y 10 shows that it was kept and ran; two runs of
        // 30 frames fit into the 70.
        Tween.Move(obj.Transform, new Vector3(10, 0, 0), 0.5f)
            .OnComplete(() => Tween.Move(obj.Transform, new Vector3(10, 10, 0), 0.5f));
        te.Frames(70);
        Near(new Vector3(10, 10, 0), obj.Transform.Position);
    }
}
