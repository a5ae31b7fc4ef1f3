/*
 * Starts the game as a separate process for 90 headless frames on storage it cannot write, then
 * judges it by exit code, standard error and the files left behind. Run builds the command line
 * and environment, and SaidOnce holds the checks the cases share. The bad storage arrives either
 * as --data-dir or, when that is left out, through HOME. Each case has its own temporary
 * directory, since xunit builds a new instance per case and disposes it afterwards.
 */
using System.Text.RegularExpressions;
using Stuntway.Platform.Prefs;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Storage;

/// <summary>
/// The game run as a process on a data dir it cannot use: it plays to the end, says once that progress cannot be
/// saved, and loses no good file.
/// </summary>
[Collection(nameof(DataDirProcessTests))]
public sealed class DataDirProcessTests : IDisposable
{
    /// <summary>
    /// Used as a regex pattern in SaidOnce, so it matches literally only while it holds no regex
    /// metacharacters.
    /// </summary>
    private const string Said = "Progress cannot be saved";
    private readonly TempDir _dir = new("stuntway-datadir-");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A null dataDir leaves out --data-dir, so the game falls back to its default; a null home
    /// keeps the inherited environment.
    /// </summary>
    private static GameProcess.Result Run(string dataDir, string home = null) =>
        GameProcess.Run(dataDir == null
            ? new[] { "--headless", "--frames", "90" }
            : new[] { "--headless", "--frames", "90", "--data-dir", dataDir }, configure: psi =>
        {
            if (home == null) return;
            psi.Environment["HOME"] = home;
            // An inherited XDG_DATA_HOME could move the default away from HOME, and the bad home
            // would go untested.
            psi.Environment.Remove("XDG_DATA_HOME");
        });

    private static void SaidOnce(GameProcess.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // Fails on no match as well as on a repeated one.
        Assert.Single(Regex.Matches(run.Errors, Said));
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_said_once_and_the_file_is_left_alone()
    {
        var file = _dir.File("not-a-dir");
        File.WriteAllText(file, "mine");
        var run = Run(file);
        SaidOnce(run);
        Assert.Contains("cannot be made", run.Errors);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("unwritable")]
    public void A_default_home_that_cannot_hold_the_data_dir_is_said_once(string kind)
    {
        string home;
        if (kind == "missing")
        {
            // A home under a file can never be made.
            File.WriteAllText(_dir.File("file"), "");
            home = Path.Combine(_dir.File("file"), "home");
        }
        else if (OperatingSystem.IsWindows() || Environment.UserName == "root")
            // Root writes through any mode bits; /proc takes no new folders from anyone.
            home = "/proc/1";
        else
        {
            home = _dir.File("home");
            // Read and execute let the game enter and list this home; without write, nothing can
            // be created in it.
            Directory.CreateDirectory(home, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        SaidOnce(Run(null, home));
    }

    [NeedsTmpfsFact]
    public void A_full_disk_is_said_once_and_the_last_good_prefs_file_survives()
    {
        var mount = _dir.File("small");
        Directory.CreateDirectory(mount);
        Assert.True(NeedsTmpfsFactAttribute.Mount(mount, 256 * 1024));
        try
        {
            var prefs = Path.Combine(mount, PrefsStore.FileName);
            var good = """{"ints":{"TotalCash":4321},"floats":{},"strings":{}}""";
            // Written before the filler, while the 262144-byte mount still has room.
            File.WriteAllText(prefs, good);
            // Fill every byte that is left.
            using (var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.Create))
            {
                var block = new byte[4096];
                // The loop has no other end than the IOException a full mount raises.
                try { while (true) filler.Write(block); }
                catch (IOException) { }
            }
            var run = Run(mount);
            SaidOnce(run);
            Assert.Contains("the log file stopped", run.Errors);
            Assert.Equal(good, File.ReadAllText(prefs));
            Assert.Empty(Directory.GetFiles(mount, "*.tmp"));
        }
        finally { NeedsTmpfsFactAttribute.Unmount(mount); }
    }
}
