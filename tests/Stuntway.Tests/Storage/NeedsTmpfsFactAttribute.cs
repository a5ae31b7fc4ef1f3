using System.Diagnostics;
using Xunit;

namespace Stuntway.Tests.Storage;

/// <summary>A test that mounts a small tmpfs to fill it: skipped, saying why, where this machine does not allow mounting.</summary>
public sealed class NeedsTmpfsFactAttribute : FactAttribute
{
    private static readonly Lazy<string> Refusal = new(Probe);

    public NeedsTmpfsFactAttribute()
    {
        if (Refusal.Value != null) Skip = Refusal.Value;
    }

    /// <summary>Mounts a tmpfs of <paramref name="bytes"/> at <paramref name="dir"/>; false when the machine refuses.</summary>
    public static bool Mount(string dir, int bytes) => RunTool("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0700", "tmpfs", dir);

    public static void Unmount(string dir) => RunTool("umount", dir);

    private static string Probe()
    {
        if (!OperatingSystem.IsLinux()) return "A full disk is shown on a Linux tmpfs only.";
        string dir = Path.Combine(Path.GetTempPath(), "stuntway-tmpfs-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            if (!Mount(dir, 64 * 1024)) return "This machine does not allow mounting a tmpfs (it needs root or CAP_SYS_ADMIN), so the full-disk run is skipped.";
            Unmount(dir);
            return null;
        }
        finally { Directory.Delete(dir); }
    }

    private static bool RunTool(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
