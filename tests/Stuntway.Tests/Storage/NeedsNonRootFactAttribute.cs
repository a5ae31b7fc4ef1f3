using Xunit;

namespace Stuntway.Tests.Storage;

/// <summary>A test of file rights: skipped, saying why, when run as root (root reads and writes through any mode bits).</summary>
public sealed class NeedsNonRootFactAttribute : FactAttribute
{
    public NeedsNonRootFactAttribute()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
            Skip = "Run as root (or on Windows), where mode bits do not stop a read: the unreadable-file case needs another user.";
    }
}
