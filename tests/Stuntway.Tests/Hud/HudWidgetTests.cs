/*
 * Tests the small HUD scripts one at a time on a headless engine: the cash count, the time, level
 * and cash read-outs, delayed switches, help panels and the back button. A test builds a few scene
 * objects or a label, adds the script with its fields set in the AddComponent callback, then steps
 * frames or seconds and reads the result. Saved progress is static state shared between tests, so
 * it is reset before the engine starts and again after it is disposed.
 */
using Stuntway.Game.Hud;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Hud;

public class HudWidgetTests : IDisposable
{
    private readonly TestEngine _test;

    /// <summary>
    /// xUnit creates a new instance for every test case, so this constructor and Dispose bracket
    /// each row of a theory as well as each fact.
    /// </summary>
    public HudWidgetTests()
    {
        GameState.Reset();
        _test = new TestEngine();
    }

    public void Dispose()
    {
        // The engine goes first, so that nothing still running in it can write to the state after
        // the reset.
        _test.Dispose();
        GameState.Reset();
    }

    private static Text AddText(string name, string value)
    {
        var canvas = UiBuilder.Canvas("Hud");
        return UiBuilder.Label(canvas.Transform, name, value, UiPlace.Center(400, 80));
    }

    /// <summary>
    /// Builds a label holding the amount and puts a CashIncrement on it. The completion list
    /// records tempNum at the moment the callback runs, so a test can check both how often it fired
    /// and the value it saw. The one frame at the end lets the component read and blank the label
    /// before the test calls Action.
    /// </summary>
    private (CashIncrement Count, Text Text, List<int> Completions) AddCount(string text, float seconds = 1f, EaseCurve curve = null, bool reward = false)
    {
        var label = AddText("CashText", text);
        var completions = new List<int>();
        var count = label.SceneObject.AddComponent<CashIncrement>(c =>
        {
            c.time = seconds;
            c.Behavior = curve;
            c.Reward = reward;
        });
        count.OnComplete.Add(() => completions.Add(count.tempNum));
        _test.Frames(1);
        return (count, label, completions);
    }

    /// <summary>
    /// Digit runs are added up, not joined: "1,500$" is 1 + 500 = 501 and "12 of 30" is 42. Text
    /// without digits gives 0, and a run too large for an int adds nothing, which leaves just the 7
    /// in the last row.
    /// </summary>
    [Theory]
    [InlineData("250$", 250)]
    [InlineData("1,500$", 501)]
    [InlineData("$", 0)]
    [InlineData("12 of 30", 42)]
    [InlineData("99999999999$ 7", 7)]
    public void The_target_is_the_sum_of_the_digit_runs_of_the_text(string text, int expected)
    {
        var (count, label, _) = AddCount(text);

        Assert.Equal(expected, count.number);
        Assert.Equal("", label.Value);
    }

    [Fact]
    public void It_counts_evenly_to_the_end_value_over_its_time_and_completes_once()
    {
        var (count, label, completions) = AddCount("250$", seconds: 2f);
        count.Action(true);

        _test.Seconds(1f);
        // Halfway through two seconds an even count to 250 stands near 125; the margin of 10
        // allows for frame steps.
        Assert.InRange(count.tempNum, 115, 135);
        Assert.Empty(completions);

        _test.Seconds(1.1f);
        Assert.Equal("250$", label.Value);
        Assert.Equal(new[] { 250 }, completions);

        // A further second past the end shows that the callback does not fire again on later
        // frames.
        _test.Seconds(1f);
        Assert.Single(completions);
    }

    [Fact]
    public void Its_curve_sets_the_pace_and_a_reward_count_runs_no_completion()
    {
        // The curve reaches 1 at half of the one-second run, so the full 1000 is due at 0.5 s and
        // is read at 0.55 s.
        var fast = new EaseCurve().Add(0, 0).Add(0.5f, 1);
        var (count, label, completions) = AddCount("1000$", curve: fast, reward: true);
        count.Action(true);

        _test.Seconds(0.55f);
        Assert.Equal("1000$", label.Value);
        // This passes the full second as well, so a completion tied to the set time rather than to
        // the curve would also have shown up.
        _test.Seconds(1f);
        Assert.Empty(completions);
    }

    [Fact]
    public void Set_up_again_counts_a_new_amount_from_zero()
    {
        var (count, label, _) = AddCount("100$");
        count.Action(true);
        _test.Seconds(1.2f);

        // SetUp reads the target from the label, so the new text has to be in place before it is
        // called.
        label.Value = "400$";
        count.SetUp();
        count.Action(true);
        _test.Frames(1);
        // After one frame a count from zero is still small; one that carried on from the old 100
        // would be out of this range.
        Assert.InRange(count.tempNum, 1, 20);
        _test.Seconds(1.2f);
        Assert.Equal("400$", label.Value);
    }

    /// <summary>
    /// Minutes are not folded into hours, so 3600 s is "60:00" and 6005 s is 100 minutes and 5
    /// seconds. Negative time is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(75, "01:15")]
    [InlineData(3600, "60:00")]
    [InlineData(6005, "100:05")]
    [InlineData(-5, "00:00")]
    public void The_time_read_out_shows_minutes_and_seconds(int seconds, string expected)
    {
        var label = AddText("Time", "");
        label.SceneObject.AddComponent<ShowTime>(s => s.TimeInSec = seconds);

        // No frame is run before this check, so the text must be written as the component is
        // added.
        Assert.Equal(expected, label.Value);
    }

    /// <summary>
    /// The stored index counts from zero and the caption from one. A mode value outside the named
    /// ones leaves the label as it was.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Challenge, 0, "1 (Challenge)")]
    [InlineData(GameMode.Multiplayer, 4, "5 (Multiplayer)")]
    [InlineData(GameMode.DeathRace, 9, "10 (DeathRace)")]
    [InlineData(GameMode.Jungle, 2, "3 (Jungle)")]
    [InlineData((GameMode)7, 2, "unchanged")]
    public void The_level_caption_names_the_level_of_the_current_mode(GameMode mode, int index, string expected)
    {
        // Mode and level are stored before the component is added, because the caption is checked
        // without running a frame.
        DataStorage.Current_Mode = mode;
        DataStorage.SetCurrentLevelOf(mode, index);
        var label = AddText("Level", "unchanged");
        label.SceneObject.AddComponent<CurrentLevel>(c => c.text = label);

        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void The_cash_read_out_follows_the_store()
    {
        var label = AddText("TotalCash", "");
        label.SceneObject.AddComponent<totalCash>(c => c.CashText = label);
        DataStorage.Cash(1200);
        _test.Frames(1);
        Assert.Equal("1200$", label.Value);

        // The second write shows that the label keeps following the store, including back down to
        // zero.
        DataStorage.Cash(0);
        _test.Frames(1);
        Assert.Equal("0$", label.Value);
    }

    [Fact]
    public void Enabling_a_delayed_show_twice_within_its_delay_makes_both_changes()
    {
        var item = new SceneObject("Item");
        item.SetActive(false);
        var host = new SceneObject("Host");
        var appear = host.AddComponent<DelayAppear>(d => { d.item = item; d.delay = 3f; });

        // The first enabling is due at 3 s and the second, made at 2 s, at 5 s. The item is on at
        // 3.2 s although the component was disabled in between, and once hidden by hand it is on
        // again at 5.2 s, so the two timers run independently.
        _test.Seconds(1f);
        appear.Enabled = false;
        _test.Seconds(1f);
        appear.Enabled = true;
        _test.Seconds(1.2f);
        Assert.True(item.ActiveSelf);

        item.SetActive(false);
        _test.Seconds(2f);
        Assert.True(item.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Timed_switches_change_their_object_after_their_time(bool enable)
    {
        var target = new SceneObject("Target");
        // The target starts in the opposite state, so the check after the delay can pass just when
        // the script has switched it.
        target.SetActive(!enable);
        var host = new SceneObject("Host");
        if (enable) host.AddComponent<setActiveTrueScript>(s => { s.objectToBeEnabled = target; s.timeToEnable = 2f; });
        else host.AddComponent<SetActiveFalseScript>(s => { s.objectToBeEnabled = target; s.timeToEnable = 2f; });

        // The two reads, at 1.5 s and 2.5 s, lie on either side of the 2 s delay.
        _test.Seconds(1.5f);
        Assert.Equal(!enable, target.ActiveSelf);
        _test.Seconds(1f);
        Assert.Equal(enable, target.ActiveSelf);
    }

    [Fact]
    public void The_help_panel_pages_round_both_ways_and_closes()
    {
        var host = new SceneObject("Help");
        var pages = new SceneObject[3];
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = new SceneObject("Page" + i, host.Transform);
            pages[i].SetActive(i == 0);
        }
        var help = host.AddComponent<HelpPanel>(h => h.panels = pages);

        // Left from page 0 wraps to page 2; two steps right then go through page 0 to page 1.
        help.Left();
        Assert.Equal(new[] { false, false, true }, Array.ConvertAll(pages, p => p.ActiveSelf));
        help.Right();
        help.Right();
        Assert.Equal(new[] { false, true, false }, Array.ConvertAll(pages, p => p.ActiveSelf));
        help.Close();
        Assert.False(host.ActiveSelf);
    }

    /// <summary>
    /// The action is an index into the three hints. The values just outside it, -1 and 3, hide them
    /// all instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(3, new[] { false, false, false })]
    public void The_help_switcher_shows_one_hint_or_none(int action, bool[] expected)
    {
        var hints = new[] { new SceneObject("Speed"), new SceneObject("Slow"), new SceneObject("Left") };
        var help = new SceneObject("HelpThings").AddComponent<HelpThings>(h => { h.HelpObj = hints; h.HelpStage = Stage.SpeedUp; });

        help.ActivateHelp(action);
        _test.Frames(1);

        Assert.Same(help, HelpThings.Instance);
        Assert.Equal(expected, Array.ConvertAll(hints, h => h.ActiveSelf));
    }

    [Fact]
    public void The_back_button_moves_to_the_top_bar_and_home_again()
    {
        var topBar = new SceneObject("topBarElements");
        var home = new SceneObject("BackHome");
        var back = new SceneObject("BackBtn", home.Transform);
        var exit = new SceneObject("ExitBtn");
        var script = home.AddComponent<backBtnScript>(b => { b.backBtn = back; b.exitBtn = exit; b.topBarElements = topBar; });

        // Adding the component is enough to move the button out of its home and hide the exit
        // button; setBackBtnParent undoes both.
        Assert.Same(topBar.Transform, back.Transform.Parent);
        Assert.False(exit.ActiveSelf);
        Assert.Same(script, backBtnScript.instance);

        script.setBackBtnParent();
        Assert.Same(home.Transform, back.Transform.Parent);
        Assert.True(exit.ActiveSelf);
    }
}
