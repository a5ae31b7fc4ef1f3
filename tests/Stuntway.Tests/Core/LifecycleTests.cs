/*
 * Drives components through the engine frame by frame and checks which lifecycle calls arrive, in
 * which order, and what scene loads, activation and destruction do to them. Recorder and
 * ShownWatcher append to one static list, which the constructor empties before each test, and the
 * tests compare that list with the exact sequence they expect. Most tests build a TestEngine
 * first, then create scene objects, step frames and read the list. The screen test with ScreenInfo
 * needs no engine and calls the frame steps by hand.
 */
using Stuntway.Platform.Core;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Core;

[Collection(nameof(LifecycleTests))]
public class LifecycleTests
{
    /// <summary>
    /// Writes each lifecycle call to the shared list as "Id.Call", so one assertion covers both the
    /// calls and their order.
    /// </summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so the calls can still be read after the component is destroyed, and
        /// ShownWatcher can write to the same list. Entries from several recorders are told apart
        /// only by Id.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "r";
        private void Note(string what) => Calls.Add($"{Id}.{what}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Raised before the throw, so it counts the updates attempted, not the ones completed.
        /// </summary>
        public int Updates;
        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this empties the static list
    /// between tests.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    private sealed class ShownWatcher : Component
    {
        protected override void Update()
        {
            Recorder.Calls.Add("Update");
            // Asks again in each Update. If a callback stayed queued after it ran, the second
            // frame would add "shown" twice.
            Engine.Current.Screen.WhenShown(() => Recorder.Calls.Add("shown"));
        }

        protected override void LateUpdate() => Recorder.Calls.Add("LateUpdate");
    }

    [Fact]
    public void What_waits_for_the_frame_on_screen_runs_once_after_the_whole_frame()
    {
        using var t = new TestEngine(withDataDir: false);
        var obj = new SceneObject("menu");
        obj.AddComponent<ShownWatcher>();
        t.Frames(2);
        Assert.Equal(new[] { "Update", "LateUpdate", "shown", "Update", "LateUpdate", "shown" }, Recorder.Calls);

        // Ahead of the first frame, a program off the drawing thread starts what is waiting; the frame does not start it again.
        var late = new SceneObject("late");
        // The callback sets Id before Awake runs, so the calls are noted under "late". Awake and
        // OnEnable have happened by the next line, which clears them away.
        late.AddComponent<Recorder>(r => r.Id = "late");
        Recorder.Calls.Clear();
        t.Engine.RunStarts();
        Assert.Equal(new[] { "late.Start" }, Recorder.Calls);
        t.Frames(1);
        // Skips the entry that RunStarts produced; a second "late.Start" further on would mean the
        // frame had started the component again.
        Assert.DoesNotContain("late.Start", Recorder.Calls.Skip(1));
    }

    [Fact]
    public void In_a_window_what_asks_while_the_next_frame_is_worked_out_waits_for_that_frame_on_screen()
    {
        // A window hands a frame to the GL, works the next one out while the GL shades it, then shows it.
        var screen = new Stuntway.Platform.Device.ScreenInfo();
        var calls = new List<string>();
        // Queued before FrameDrawn, so it belongs to frame 1 and runs at the first FrameShown. The
        // second request comes after FrameDrawn and has to wait for the next drawn frame.
        screen.WhenShown(() => calls.Add("asked before frame 1 was drawn"));
        screen.FrameDrawn();
        screen.WhenShown(() => calls.Add("asked while frame 2 was worked out"));
        screen.FrameShown();
        Assert.Equal(new[] { "asked before frame 1 was drawn" }, calls);
        // No FrameDrawn came before this call, so no new frame has reached the screen and the
        // second request must stay queued.
        screen.FrameShown();
        Assert.Single(calls);
        screen.FrameDrawn();
        screen.FrameShown();
        Assert.Equal(new[] { "asked before frame 1 was drawn", "asked while frame 2 was worked out" }, calls);
    }

    [Fact]
    public void A_component_lives_through_its_calls_in_order()
    {
        using var t = new TestEngine(withDataDir: false);
        var obj = new SceneObject("car");
        obj.AddComponent<Recorder>();
        // Outside a scene builder AddComponent wakes and enables the component at once; Start is
        // left for the first frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);

        t.Frames(1);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        SceneObject.Destroy(obj);
        Assert.Empty(Recorder.Calls); // destroys wait for the end of the frame
        t.Frames(1);
        // The object marked for destruction still gets its whole last frame, and OnDisable comes
        // before OnDestroy.
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, Recorder.Calls);
        Assert.True(obj.IsDestroyed);
        Assert.Null(SceneObject.Find("car"));
    }

    [Fact]
    public void Scene_builders_configure_components_before_they_wake()
    {
        using var t = new TestEngine(withDataDir: false);
        string seenInAwake = null;
        t.Engine.Scenes.Register("Test", () =>
        {
            var r = new SceneObject("a").AddComponent<Recorder>();
            // Inside a builder AddComponent returns before Awake, which leaves time to set Id on
            // the returned component.
            Assert.Empty(Recorder.Calls);
            r.Id = "configured";
        });
        t.Engine.Scenes.LoadNow("Test");
        // No frame has been run, so an entry here shows that LoadNow itself woke the component
        // once the builder had returned. The prefix proves that Awake saw the Id set after
        // AddComponent.
        seenInAwake = Recorder.Calls[0];
        Assert.Equal("configured.Awake", seenInAwake);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disable_with_their_parent()
    {
        using var t = new TestEngine(withDataDir: false);
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        // Must come before AddComponent, or the recorder would wake at once under an active
        // parent.
        parent.SetActive(false);
        child.AddComponent<Recorder>();
        t.Frames(1);
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        // The delayed Awake and OnEnable arrive together inside SetActive, without a frame being
        // run.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "r.OnDisable" }, Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);
        // Switching off the parent changes only the child's state in the hierarchy; its own flag
        // stays set, so it comes back with the parent.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Disabled_components_get_no_frame_calls_and_start_only_once_enabled()
    {
        using var t = new TestEngine(withDataDir: false);
        // Disabled in the callback, before waking. Awake still runs because the object is active,
        // but OnEnable and Start do not.
        var r = new SceneObject("x").AddComponent<Recorder>(c => c.Enabled = false);
        t.Frames(2);
        Assert.Equal(new[] { "r.Awake" }, Recorder.Calls);
        r.Enabled = true;
        t.Frames(1);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    [ExpectsLoggedError("InvalidOperationException: boom")]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestEngine(withDataDir: false);
        var bad = new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>();
        t.Frames(3);
        // One update in each of the three frames: throwing does not get the component disabled or
        // removed.
        Assert.Equal(3, bad.Updates);
        Assert.Contains("r.Update", Recorder.Calls);
        Assert.True(Log.Contains("Thrower on 'bad' failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_the_rest_is_destroyed()
    {
        using var t = new TestEngine(withDataDir: false);
        // Both objects are built by the same scene, so being kept is the only difference between
        // them when "Two" loads.
        t.Engine.Scenes.Register("One", () => { _ = new SceneObject("scenery"); SceneObject.KeepAcrossLoads(new SceneObject("kept")); });
        t.Engine.Scenes.Register("Two", () => _ = new SceneObject("other"));
        t.Engine.Scenes.LoadNow("One");
        t.Engine.Scenes.Load("Two");
        Assert.NotNull(SceneObject.Find("scenery")); // loads happen at the end of the frame
        t.Frames(1);
        Assert.Null(SceneObject.Find("scenery"));
        Assert.NotNull(SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("other"));
        Assert.Equal("Two", t.Engine.Scenes.Active.Name);
        // "One" was registered first and has index 0, so "Two" has index 1.
        Assert.Equal(1, t.Engine.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void An_async_load_waits_for_activation()
    {
        using var t = new TestEngine(withDataDir: false);
        t.Engine.Scenes.Register("Menu", () => _ = new SceneObject("menu"));
        t.Engine.Scenes.Register("Play", () => _ = new SceneObject("play"));
        t.Engine.Scenes.LoadNow("Menu");
        var op = t.Engine.Scenes.LoadAsync("Play");
        op.AllowActivation = false;
        t.Frames(10);
        // While activation is held back, progress stops at 0.9 however many frames pass, and the
        // old scene stays in place.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(SceneObject.Find("menu"));
        op.AllowActivation = true;
        // With activation allowed, one frame is enough to finish the load and build the new scene.
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(SceneObject.Find("play"));
    }

    [Fact]
    public void Finding_by_name_tag_and_type_sees_only_active_live_objects()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = new SceneObject("Car") { Tag = "Player" };
        var hidden = new SceneObject("Hidden") { Tag = "Player" };
        // Both objects carry the tag, so the tag searches below must leave this one out because it
        // is inactive.
        hidden.SetActive(false);
        new SceneObject("Wheel", car.Transform).AddComponent<Recorder>();

        Assert.Same(car, SceneObject.FindWithTag("Player"));
        Assert.Single(SceneObject.FindAllWithTag("Player"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.NotNull(car.GetComponentInChildren<Recorder>());
        // The recorder on "Wheel" is the only one in the world, so the search by type must return
        // that very instance.
        Assert.Same(car.Transform.Find("Wheel").SceneObject.GetComponent<Recorder>(), SceneObject.FindComponent<Recorder>());
        Assert.Equal("Wheel", car.Transform.GetChild(0).SceneObject.Name);
    }
}
