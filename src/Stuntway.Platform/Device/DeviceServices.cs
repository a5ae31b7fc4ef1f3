using System.Diagnostics;
using System.Net.NetworkInformation;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Device;

/// <summary>What the game asks of the computer it runs on. Tests replace the readings they need.</summary>
public sealed class DeviceServices
{
    private readonly Engine _engine;

    internal DeviceServices(Engine engine, string dataDir)
    {
        _engine = engine;
        DataDir = dataDir;
        MemoryMegabytes = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    public string DataDir { get; }
    public string ApplicationId { get; set; } = "com.stuntway.game";
    public int MemoryMegabytes { get; set; }
    /// <summary>Overrides the network reading (tests); null asks the machine.</summary>
    public bool? InternetOverride { get; set; }
    /// <summary>Overrides the local date and time (tests); null reads the clock.</summary>
    public DateTime? NowOverride { get; set; }
    /// <summary>Raised when the game asks for a vibration; the camera can answer with a nudge.</summary>
    public event Action? Vibrated;
    /// <summary>URLs the game asked to open, newest last (tests read them).</summary>
    public List<string> OpenedUrls { get; } = new();
    /// <summary>When false, URLs are recorded but not handed to the desktop (headless runs).</summary>
    public bool LaunchUrls { get; set; } = true;

    public bool InternetReachable => InternetOverride ?? NetworkInterface.GetIsNetworkAvailable();
    public DateTime Now => NowOverride ?? DateTime.Now;

    public void Vibrate() => Vibrated?.Invoke();

    public void Quit() => _engine.Quit();

    /// <summary>
    /// Hands an http(s) address to the desktop's opener as one argument, never through a shell.
    /// Anything else is refused with a log line.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (!LaunchUrls) return true;
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return true;
        }
        catch (Exception e)
        {
            Log.Warn($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
