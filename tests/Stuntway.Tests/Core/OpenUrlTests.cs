/*
 * Checks that a headless engine records the web addresses it is asked to open instead of launching
 * them, and refuses a file address.
 */
using Stuntway.Platform.Core;
using Xunit;

namespace Stuntway.Tests.Core;

public class OpenUrlTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_run_with_a_window_hands_addresses_to_the_desktop(bool headless, bool launches)
    {
        Log.ToConsole = false;
        using var engine = new Engine(new EngineOptions { Headless = headless });
        Assert.Equal(launches, engine.Device.LaunchUrls);
        // The windowed run stops here, because opening an address there would start a real browser
        // on the machine running the tests.
        if (!headless) return;
        Assert.True(engine.Device.OpenUrl("https://example.org/rate"));
        Assert.Equal("https://example.org/rate", Assert.Single(engine.Device.OpenedUrls));
        Assert.False(engine.Device.OpenUrl("file:///etc/passwd"));
    }
}
