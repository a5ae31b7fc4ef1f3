/*
 * Forwards to the Screen of Engine.Current, looked up on each access; components can set KeepAwake
 * but not the size.
 */
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Device;

/// <summary>The running engine's window size, for components.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Screen.Width;
    public static int Height => Engine.Current.Screen.Height;
    public static bool KeepAwake { get => Engine.Current.Screen.KeepAwake; set => Engine.Current.Screen.KeepAwake = value; }
}
