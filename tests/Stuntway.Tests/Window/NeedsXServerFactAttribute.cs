using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Window;

/// <summary>A test that needs an X server: skipped, saying why, when neither xvfb-run nor a display is there.</summary>
public sealed class NeedsXServerFactAttribute : FactAttribute
{
    public NeedsXServerFactAttribute()
    {
        if (GameProcess.FindXvfbRun() == null && !GameProcess.HasDisplay)
            Skip = "No X server: xvfb-run is not installed and DISPLAY is not set (install the xvfb package to run the window test).";
    }
}
