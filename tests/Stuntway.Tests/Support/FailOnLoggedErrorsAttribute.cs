using System.Reflection;
using Stuntway.Platform.Core;
using Xunit.Sdk;

namespace Stuntway.Tests.Support;

/// <summary>
/// Fails every test in which an error was logged that the test did not declare with
/// <see cref="ExpectsLoggedErrorAttribute"/>: the engine logs and swallows a component's exception so the
/// frame goes on, which must not hide a fault from the tests.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    // One attribute serves every test, side by side: each test's capture lives in its own flow (and a test of
    // this harness nests one inside its own).
    private static readonly AsyncLocal<Scope> Current = new();

    private sealed record Scope(LogCapture Capture, Scope Outer);

    public override void Before(MethodInfo methodUnderTest) => Current.Value = new Scope(LogCapture.Begin(), Current.Value);

    public override void After(MethodInfo methodUnderTest)
    {
        var scope = Current.Value;
        if (scope == null) return;
        Current.Value = scope.Outer;
        var capture = scope.Capture;
        capture.Dispose();
        var expected = methodUnderTest.GetCustomAttributes<ExpectsLoggedErrorAttribute>()
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectsLoggedErrorAttribute>() ?? [])
            .Select(e => e.Fragment).ToArray();
        var unexpected = capture.Errors.Where(e => !expected.Any(f => e.Contains(f, StringComparison.Ordinal))).ToArray();
        if (unexpected.Length > 0)
            throw new XunitException("Errors were logged that the test does not expect:" + Environment.NewLine + "  " + string.Join(Environment.NewLine + "  ", unexpected));
    }
}
