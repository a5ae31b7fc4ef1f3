using Stuntway.Platform.Core;

namespace Stuntway.Platform.Services;

/// <summary>The running engine's analytics, for components: events by name only.</summary>
public static class Analytics
{
    public static void LogEvent(string name) => Engine.Current.Analytics.LogEvent(name);
}
