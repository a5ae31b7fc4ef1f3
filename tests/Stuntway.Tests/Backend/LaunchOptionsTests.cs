/*
 * Checks LaunchOptions.Parse, which turns an argument array into options or throws a
 * LaunchOptionsError, and the usage text. Good command lines are compared value by value, and an
 * empty one shows the defaults. Bad ones are written as a single string, split at spaces, and
 * matched against part of the error message.
 */
using Stuntway.Game;
using Stuntway.Platform.Core;
using Xunit;

namespace Stuntway.Tests.Backend;

public class LaunchOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes a flag that stands alone with options that take the next argument as their value.
        // The data folder contains a space and must come back whole, as it is a single argument.
        var o = LaunchOptions.Parse(new[] { "--headless", "--frames", "120", "--scene", "Consent", "--data-dir", "/tmp/d e", "--screenshot", "out/s.png", "--log-level", "warn", "--script", "play.txt" });
        Assert.True(o.Headless);
        Assert.Equal("play.txt", o.Script);
        Assert.Equal(120, o.Frames);
        Assert.Equal("Consent", o.Scene);
        Assert.Equal("/tmp/d e", o.DataDir);
        Assert.Equal("out/s.png", o.Screenshot);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
    }

    [Fact]
    public void TheDriveOptionsAreRead()
    {
        var o = LaunchOptions.Parse(new[] { "--drive", "assets/levels/proving.json", "--car", "7", "--autopilot", "--until-outcome", "--env", "4" });
        // Environment is nullable because 0 is a valid choice, so null is what shows that none was
        // given. Car has no such state and is 0 by default.
        Assert.Equal(("assets/levels/proving.json", 7, true, true, (int?)4), (o.Drive, o.Car, o.Autopilot, o.UntilOutcome, o.Environment));
        // The list is one argument; spaces around its numbers are accepted and their order is
        // kept.
        Assert.Equal(new[] { 3, 0, 19 }, LaunchOptions.Parse(new[] { "--lineup", "3, 0,19" }).Lineup);
        var plain = LaunchOptions.Parse(Array.Empty<string>());
        Assert.Null(plain.Lineup);
        Assert.Equal((null, 0, false, false, (int?)null), (plain.Drive, plain.Car, plain.Autopilot, plain.UntilOutcome, plain.Environment));
    }

    [Fact]
    public void NothingGivenMeansAWindowRunUntilClosed()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>());
        Assert.False(o.Headless);
        // No frame limit is null and not 0, since 0 is refused as a value for --frames.
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
        Assert.Null(o.DataDir);
        Assert.Equal(LogLevel.Warning, o.LogLevel);
    }

    /// <summary>
    /// A following option does not count as a value, so "--frames --headless" lacks one, while "-5"
    /// is taken as a value and then refused for its range. Log levels go by a single name: numbers
    /// and comma-joined names, which enum parsing in .NET would accept, are errors. "out/.png"
    /// fails because nothing stands before the extension. Control characters in an echoed argument
    /// come out as "?".
    /// </summary>
    [Theory]
    [InlineData("--fly", "Unknown option '--fly'")]
    [InlineData("headless", "Unknown option 'headless'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames ten", "--frames takes a whole number above 0, not 'ten'")]
    [InlineData("--frames 0", "not '0'")]
    [InlineData("--frames -5", "not '-5'")]
    [InlineData("--frames 1e3", "not '1e3'")]
    [InlineData("--log-level loud", "--log-level takes")]
    [InlineData("--log-level 9", "not '9'")]
    [InlineData("--log-level 1", "not '1'")]
    [InlineData("--log-level warn,error", "not 'warn,error'")]
    [InlineData("--log-level Debug,Info", "not 'Debug,Info'")]
    [InlineData("--screenshot shot.jpg", "--screenshot takes a file name ending in .png, not 'shot.jpg'")]
    [InlineData("--screenshot shot", "not 'shot'")]
    [InlineData("--screenshot out/.png", "not 'out/.png'")]
    [InlineData("--fly\u001b[2J\u0007", "Unknown option '--fly?[2J?'")]
    [InlineData("--drive", "--drive needs a value")]
    [InlineData("--car 20", "--car takes a whole number from 0 to 19, not '20'")]
    [InlineData("--car -1", "not '-1'")]
    [InlineData("--env 5", "--env takes a whole number from 0 to 4, not '5'")]
    [InlineData("--lineup 1,x", "--lineup takes a whole number from 0 to 19, not 'x'")]
    [InlineData("--lineup 0,1,2,3,4,5,6,7,8", "--lineup takes at most 8 cars, not 9")]
    public void BadCommandLinesNameTheOptionAtFault(string line, string message)
    {
        var e = Assert.Throws<LaunchOptionsError>(() => LaunchOptions.Parse(line.Split(' ')));
        // Some cases give only the end of the message, so a part of it is enough to match.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        var usage = LaunchOptions.Usage();
        foreach (var name in new[] { "--headless", "--frames N", "--scene NAME", "--data-dir DIR", "--screenshot FILE", "--log-level LEVEL" })
            Assert.Contains(name, usage);
    }
}
