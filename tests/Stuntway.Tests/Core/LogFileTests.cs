/*
 * Checks the log file on disk: how it is rotated between runs, how a symbolic link at its path is
 * treated, and how it stops at its size limit. Each test works in its own temporary directory,
 * which Dispose removes, and disposes the LogFile before reading the file back.
 */
using Stuntway.Platform.Core;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Core;

public sealed class LogFileTests : IDisposable
{
    private readonly TempDir _dir = new("stuntway-logfile-");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Each_run_starts_a_new_file_and_keeps_only_the_run_before_it()
    {
        string path = _dir.File("stuntway.log");
        // Each Create moves the existing file to the previous path: the second run moves "first"
        // there, and the third replaces it with "second".
        foreach (var run in new[] { "first", "second", "third" })
            using (var file = LogFile.Create(path)) file.WriteLine(run + " run");

        Assert.Equal("third run", File.ReadAllText(path).Trim());
        Assert.Equal("second run", File.ReadAllText(LogFile.PreviousPath(path)).Trim());
        Assert.EndsWith("stuntway.previous.log", LogFile.PreviousPath(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_in_the_logs_place_is_neither_kept_nor_written_through()
    {
        string victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "not yours");
        string path = _dir.File("stuntway.log");
        File.CreateSymbolicLink(path, victim);

        using (var file = LogFile.Create(path)) file.WriteLine("a line");

        Assert.Equal("not yours", File.ReadAllText(victim));
        // The link must not be kept as the previous run either, or that path would lead to the
        // victim file.
        Assert.False(File.Exists(LogFile.PreviousPath(path)));
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void A_full_file_says_so_once_and_takes_no_more_lines()
    {
        string path = _dir.File("stuntway.log");
        using (var file = LogFile.Create(path, limit: 1000))
        {
            // 500 lines of 25 characters come to at least 12,500 bytes, far past the limit of
            // 1000.
            for (int i = 0; i < 500; i++) file.WriteLine($"line {i:D3} said every frame");
            Assert.False(file.Open);
        }

        var lines = File.ReadAllLines(path);
        Assert.Single(lines, l => l.Contains("the log file is full", StringComparison.Ordinal));
        Assert.Contains("full", lines[^1], StringComparison.Ordinal);
        // The notice may go past the limit, so the check leaves it just under 100 bytes of room.
        Assert.True(new FileInfo(path).Length < 1100);
    }
}
