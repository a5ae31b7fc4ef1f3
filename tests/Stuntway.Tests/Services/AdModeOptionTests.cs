/*
 * Checks how the --ads argument becomes an AdMode: DEMO in capitals is accepted, leaving the
 * option out gives null, and a missing or unknown value throws.
 */
using Stuntway.Game;
using Stuntway.Platform.Services;
using Xunit;

namespace Stuntway.Tests.Services;

public class AdModeOptionTests
{
    [Theory]
    [InlineData("--ads off", AdMode.Off)]
    [InlineData("--ads DEMO", AdMode.Demo)]
    [InlineData("--headless", null)]
    public void The_command_line_can_choose_the_ad_mode(string line, AdMode? expected)
    {
        Assert.Equal(expected, LaunchOptions.Parse(line.Split(' ')).Ads);
    }

    [Theory]
    [InlineData("--ads maybe", "--ads takes demo or off, not 'maybe'")]
    [InlineData("--ads", "--ads needs a value")]
    public void A_bad_ad_mode_is_named(string line, string message)
    {
        // Splitting "--ads" alone gives a single argument, so the parser finds no value after it.
        var e = Assert.Throws<LaunchOptionsError>(() => LaunchOptions.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }
}
