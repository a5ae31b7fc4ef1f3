/*
 * Checks that Printable.Of replaces characters that could steer a terminal with question marks and
 * shortens long text, and that the log applies a milder rule which lets line breaks and tabs
 * through.
 */
using Stuntway.Platform.Core;
using Xunit;

namespace Stuntway.Tests.Core;

/// <summary>Text from files and the command line as the game prints it: nothing in it drives the terminal.</summary>
public class PrintableTests
{
    /// <summary>
    /// The replaced set is wider than the control characters proper: the right-to-left override and
    /// the line separator U+2028 go too.
    /// </summary>
    [Theory]
    [InlineData("plain name", "plain name")]
    [InlineData("\u001b[2Jclear", "?[2Jclear")]
    [InlineData("bell\u0007 and back\bspace", "bell? and back?space")]
    [InlineData("two\nlines\r", "two?lines?")]
    [InlineData("\u202Eright-to-left", "?right-to-left")]
    [InlineData("\u0085next line \u2028", "?next line ?")]
    public void Control_characters_are_shown_as_question_marks(string text, string shown)
    {
        Assert.Equal(shown, Printable.Of(text));
    }

    [Fact]
    public void Long_text_is_cut_short_without_splitting_a_character()
    {
        Assert.Equal(new string('a', 10) + "…", Printable.Of(new string('a', 50), 10));
        // Each emoji takes two chars, so a cut at 10 would fall inside the first one. The cut
        // moves back to 9 instead.
        Assert.Equal(new string('a', 9) + "…", Printable.Of(new string('a', 9) + "😀😀", 10));
    }

    [Fact]
    public void The_log_keeps_its_line_breaks_and_drops_every_other_control_character()
    {
        Log.ToConsole = false;
        Log.Info("level '\u001b[31mred\u001b[0m' loaded\n\tsecond line");
        Assert.Contains("[info] level '?[31mred?[0m' loaded\n\tsecond line", Log.Tail());
    }
}
