/*
 * Tests the input scripts that drive a run without a person: lines of a time in seconds followed
 * by key, click, shot or quit. InputScript.Parse turns text into steps sorted by time and Load
 * adds checks on the file itself; both refuse bad input with an InputScriptError.
 * InputScriptPlayer then plays the steps on an engine as its clock advances, which the last test
 * follows through a held key, a button click and a click that finds no button.
 */
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Input;

/// <summary>Reading input scripts, and playing them over a headless run.</summary>
[Collection(nameof(InputScriptTests))]
public sealed class InputScriptTests
{
    [Fact]
    public void A_script_reads_into_timed_steps_in_time_order_skipping_comments_and_blank_lines()
    {
        // The steps are out of order on purpose, and the shot line ends in a carriage return that
        // must not become part of its path.
        var steps = InputScript.Parse("# a comment\n\n2.5 click \"PLAY\"\n0 key enter\n1 key Space 0.5\n3 shot out/a.png\r\n4 quit\n");
        Assert.Equal(new[] { 0f, 1f, 2.5f, 3f, 4f }, steps.Select(s => s.At));
        Assert.Equal((InputScriptStepKind.Key, Key.Enter, 0f), (steps[0].Kind, steps[0].Key, steps[0].Hold));
        Assert.Equal((Key.Space, 0.5f, 5), (steps[1].Key, steps[1].Hold, steps[1].Line));
        Assert.Equal("PLAY", steps[2].Text);
        Assert.Equal("out/a.png", steps[3].Text);
        Assert.Equal(InputScriptStepKind.Quit, steps[4].Kind);
    }

    /// <summary>
    /// Some rows look valid but are not: None is a member of Key yet cannot be pressed, "7" would
    /// pass a plain enum parse as a number, and 1e9 is a proper number beyond the longest time
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("soon key A", "the time in seconds")]
    [InlineData("-1 key A", "the time in seconds")]
    [InlineData("NaN key A", "the time in seconds")]
    [InlineData("1e9 quit", "the time in seconds")]
    [InlineData("1", "followed by key, click, shot or quit")]
    [InlineData("1 jump", "'jump' is not a step")]
    [InlineData("1 key", "needs a key name")]
    [InlineData("1 key Banana", "'Banana' is not a key name")]
    [InlineData("1 key None", "'None' is not a key name")]
    [InlineData("1 key 7", "'7' is not a key name")]
    [InlineData("1 key A long", "hold time must be seconds")]
    [InlineData("1 key A -2", "hold time must be seconds")]
    [InlineData("1 key A 1 2", "at most a hold time")]
    [InlineData("1 click PLAY", "in double quotes")]
    [InlineData("1 click \"PLAY", "in double quotes")]
    [InlineData("1 click \"a\" \"b\"", "in double quotes")]
    [InlineData("1 click \"\"", "needs the text of a button")]
    [InlineData("1 shot", "a .png file")]
    [InlineData("1 shot picture.exe", "a .png file")]
    [InlineData("1 quit now", "takes nothing after it")]
    public void A_malformed_line_is_refused_with_its_line_number_and_fault(string line, string fault)
    {
        var e = Assert.Throws<InputScriptError>(() => InputScript.Parse("# first\n0 key A\n" + line, "play.txt"));
        Assert.StartsWith("play.txt:3: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Hostile_scripts_are_read_or_refused_by_line_and_never_break_the_reader()
    {
        // The fixed seed gives the same 2000 texts on every run, so a failure can be repeated.
        var rng = new Random(1701);
        string[] pieces = { "0", "1.5", "-3", "1e40", "NaN", "∞", "key", "KEY", "click", "shot", "quit", "\"", "\"\"", "Enter", "F13", "a.png",
            "../../x.png", "#", "\t", " ", "\u0000", "\r", "é", "99999999999999999999", "0x10", "+1" };
        for (int round = 0; round < 2000; round++)
        {
            // Makes one to five lines of up to four pieces. About a third of the lines are joined
            // without spaces, which glues pieces into odd words.
            var text = string.Join("\n", Enumerable.Range(0, rng.Next(1, 6)).Select(_ =>
                string.Join(rng.Next(3) == 0 ? "" : " ", Enumerable.Range(0, rng.Next(0, 5)).Select(_ => pieces[rng.Next(pieces.Length)]))));
            try
            {
                // A text may be accepted, but then its steps must keep the rules: time within 0
                // and MaxSeconds, and a real key for a key step.
                foreach (var step in InputScript.Parse(text))
                {
                    Assert.True(step.At >= 0 && step.At <= InputScript.MaxSeconds);
                    Assert.True(step.Kind != InputScriptStepKind.Key || step.Key != Key.None);
                }
            }
            catch (InputScriptError e)
            {
                // No name is passed to Parse, so the message starts with the default "script". An
                // exception of another type is not caught here and fails the test.
                Assert.Matches(@"^script:\d+: ", e.Message);
            }
        }
    }

    [Fact]
    public void A_missing_or_oversized_file_is_refused_by_name()
    {
        using var dir = new TempDir();
        Assert.Contains("no such script", Assert.Throws<InputScriptError>(() => InputScript.Load(dir.File("none.txt"))).Message);
        // One byte over the limit, and made of a single comment line, so size is the one reason to
        // refuse it.
        File.WriteAllText(dir.File("big.txt"), new string('#', InputScript.MaxBytes + 1));
        Assert.Contains("larger than", Assert.Throws<InputScriptError>(() => InputScript.Load(dir.File("big.txt"))).Message);
        // Reading a named pipe that has no writer would block, so Load must refuse it by its type
        // before reading.
        Content.LevelFileShapeTests.MakeFifo(dir.File("pipe.txt"));
        Assert.Contains("not a regular file", Assert.Throws<InputScriptError>(() => InputScript.Load(dir.File("pipe.txt"))).Message);
    }

    [Fact]
    [ExpectsLoggedError("no visible, interactable button reads")]
    public void Played_over_a_run_keys_are_held_for_their_time_buttons_click_by_text_and_a_missing_text_ends_the_run_with_4()
    {
        using var t = new TestEngine();
        var canvas = UiBuilder.Canvas("Canvas");
        int plays = 0, hidden = 0;
        UiBuilder.Button(canvas.Transform, "Play", "Play", () => plays++, UiPlace.Center(300, 100, -400));
        UiBuilder.Button(canvas.Transform, "Covered", "Hidden", () => hidden++, UiPlace.Center(300, 100, 400));
        // The panel shares the second button's centre and is larger, 400 by 200 against 300 by
        // 100. Being added later it lies on top, so that button counts as not visible.
        UiBuilder.Panel(canvas.Transform, "Cover", UiPlace.Center(400, 200, 400));
        InputScriptPlayer.Start(t.Engine, InputScript.Parse("0.1 key Space 0.5\n0.2 click \"PLAY\"\n1 click \"Hidden\"\n2 quit"));

        // At 0.3 s the key pressed at 0.1 s is still down, and the click at 0.2 s has found "Play"
        // by "PLAY", so case does not matter. The key is due up at 0.6 s and is read again at 0.8
        // s.
        t.Seconds(0.3f);
        Assert.True(t.Engine.Input.GetKey(Key.Space));
        Assert.Equal(1, plays);
        t.Seconds(0.5f);
        Assert.False(t.Engine.Input.GetKey(Key.Space));
        t.Seconds(1f);
        // The clock stands at 1.8 s, before the script's own quit at 2 s, so the failed click at 1
        // s is what ended the run.
        Assert.True(t.Engine.QuitRequested);
        Assert.Equal(InputScriptPlayer.NoButtonExitCode, t.Engine.ExitCode);
        Assert.Equal(0, hidden);
        Assert.True(Log.Contains("no visible, interactable button reads \"Hidden\""));
    }
}
