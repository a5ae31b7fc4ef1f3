/*
 * Tests the logged-error harness by calling its Before and After by hand around errors logged on
 * purpose. The methods Plain and Expecting are never run; they only lend their attributes to the
 * harness. A second test checks that LogCapture also sees errors logged from another task.
 */
using System.Reflection;
using Stuntway.Platform.Core;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Core;

/// <summary>The harness that fails a test on an error it logged without expecting it.</summary>
[Collection(nameof(LoggedErrorTests))]
public sealed class LoggedErrorTests
{
    private static void Plain() { }

    [ExpectsLoggedError("disk on fire")]
    private static void Expecting() { }

    /// <summary>
    /// The rows log real errors while this test runs, so the method itself must declare both, apart
    /// from what Plain or Expecting declares.
    /// </summary>
    [Theory]
    [InlineData(nameof(Plain), "disk on fire", true)]
    [InlineData(nameof(Expecting), "disk on fire", false)]
    [InlineData(nameof(Expecting), "out of paper", true)]
    [ExpectsLoggedError("disk on fire")]
    [ExpectsLoggedError("out of paper")]
    public void A_test_fails_on_an_error_it_does_not_expect_with_the_error_in_the_message(string test, string error, bool fails)
    {
        var harness = new FailOnLoggedErrorsAttribute();
        var method = typeof(LoggedErrorTests).GetMethod(test, BindingFlags.NonPublic | BindingFlags.Static)!;
        harness.Before(method);
        Log.Warn("a warning is no failure");
        Log.Error(error);
        // After throws to fail a test, so the exception is caught and examined here. It must name
        // the error and leave out the warning logged before it.
        var failure = Record.Exception(() => harness.After(method));
        if (!fails)
        {
            Assert.Null(failure);
            return;
        }
        Assert.Contains(error, failure.Message);
        Assert.DoesNotContain("warning", failure.Message);
    }

    [Fact]
    [ExpectsLoggedError("logged by a component")]
    public async Task Errors_logged_by_tasks_the_test_started_are_seen()
    {
        // Must begin before the task is started, since the test checks that work started under the
        // capture reports to it.
        using var capture = LogCapture.Begin();
        await Task.Run(() => Log.Error("logged by a component on a task"));
        Assert.Equal(["logged by a component on a task"], capture.Errors);
    }
}
