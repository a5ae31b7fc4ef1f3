/*
 * Checks that slow motion requests change the global time scale, run in turn and give normal time
 * back. The controller keeps the requests in a list and shares a static canSlowMotion flag, so the
 * game state is reset both before and after each test. One frame is stepped after the controller
 * is created, before a test uses it. Finished runs are noted in _done through their callbacks.
 */
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Presentation;

public class SlowMotionTests : IDisposable
{
    private readonly TestEngine _test;
    private readonly SlowMotionController _controller;
    private readonly List<string> _done = new();

    public SlowMotionTests()
    {
        GameState.Reset();
        _test = new TestEngine();
        _controller = new SceneObject("SlowMotion").AddComponent<SlowMotionController>();
        _test.Frames(1);
    }

    public void Dispose()
    {
        _test.Dispose();
        GameState.Reset();
    }

    [Fact]
    public void A_slow_motion_lasts_its_real_seconds_then_restores_normal_time()
    {
        var holder = new SceneObject("KillShot");
        holder.AddComponent<ApplyingSlowMotion>();
        _test.Frames(1);
        Assert.Equal(0.1f, Time.TimeScale);
        float gameStart = Time.TimeSinceStart;

        _test.Seconds(19.9f);
        Assert.Equal(0.1f, Time.TimeScale);
        _test.Seconds(0.2f);

        Assert.Equal(1f, Time.TimeScale);
        // The run lasts 20 real seconds at a scale of 0.1, so game time advances by only about 2
        // seconds.
        Assert.InRange(Time.TimeSinceStart - gameStart, 1.9f, 2.2f);
        Assert.True(SlowMotionController.canSlowMotion);
        Assert.Empty(_controller.slowMotionList);
    }

    [Fact]
    public void Requests_made_together_run_one_after_the_other_in_order()
    {
        _controller.AddSlowMotion(1f, 0.2f, () => _done.Add("first"));
        _controller.AddSlowMotion(1f, 0.5f, () => _done.Add("second"));
        // The first scale applies within the call itself, before a frame runs, and the running
        // request stays in the list, hence the count of 2.
        Assert.Equal(0.2f, Time.TimeScale);
        Assert.Equal(2, _controller.slowMotionList.Count);

        // The extra 0.05 s carries the clock just past the end of the first run and well short of
        // the second's.
        _test.Seconds(1.05f);
        Assert.Equal(new[] { "first" }, _done);
        Assert.Equal(0.5f, Time.TimeScale);

        _test.Seconds(1.05f);
        Assert.Equal(new[] { "first", "second" }, _done);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_time_scale_set_by_someone_else_during_the_run_is_kept()
    {
        _controller.AddSlowMotion(0.5f, 0.1f, () => _done.Add("done"));
        _test.Frames(3);
        // With game time stopped the run still has to finish, so its length is measured in real
        // time. Its end must not overwrite a scale it did not set, such as a pause.
        Time.TimeScale = 0f;

        _test.Seconds(0.6f);

        Assert.Equal(new[] { "done" }, _done);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_run_cut_short_by_its_scene_does_not_block_the_next_controller()
    {
        _controller.AddSlowMotion(5f, 0.1f, null);
        SceneObject.Destroy(_controller.SceneObject);
        _test.Frames(1);
        // The static flag outlives the destroyed controller and still says busy, which is the
        // state the next controller has to cope with.
        Assert.False(SlowMotionController.canSlowMotion);

        var next = new SceneObject("SlowMotion").AddComponent<SlowMotionController>();
        _test.Frames(1);
        next.AddSlowMotion(0.5f, 0.25f, () => _done.Add("ran"));
        _test.Seconds(0.6f);

        Assert.Equal(new[] { "ran" }, _done);
    }

    [Fact]
    public void Without_a_controller_a_request_changes_nothing()
    {
        SceneObject.Destroy(_controller.SceneObject);
        _test.Frames(1);
        new SceneObject("KillShot").AddComponent<ApplyingSlowMotion>();
        _test.Frames(2);

        Assert.Equal(1f, Time.TimeScale);
    }
}
