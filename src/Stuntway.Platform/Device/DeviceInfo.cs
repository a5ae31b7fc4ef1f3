/*
 * Forwards static calls to the Device of Engine.Current, so components need no engine reference.
 */
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Device;

/// <summary>The running engine's device services, for components.</summary>
public static class DeviceInfo
{
    /// <summary>
    /// Looked up on every access, so a change of current engine takes effect at once.
    /// </summary>
    private static DeviceServices D => Engine.Current.Device;

    public static int MemoryMegabytes => D.MemoryMegabytes;
    public static bool InternetReachable => D.InternetReachable;
    public static DateTime Now => D.Now;
    public static string DataDir => D.DataDir;
    public static string ApplicationId => D.ApplicationId;
    public static void Vibrate() => D.Vibrate();
    public static void Quit() => D.Quit();
    public static bool OpenUrl(string url) => D.OpenUrl(url);
}
