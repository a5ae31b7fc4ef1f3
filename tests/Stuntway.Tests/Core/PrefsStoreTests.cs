/*
 * Checks how PrefsStore loads and saves its JSON file, above all when the file is damaged,
 * oversized, unreadable or cannot be written. The constructor of PrefsStore reads the file, so
 * each test prepares the disk first, and a second store on the same path shows what was really
 * saved. A damaged file is moved aside and saving goes on, while a file that may not be read is
 * left in place and saving is refused. Each test has its own temporary directory, removed by
 * Dispose.
 */
using System.Text.Json;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Core;

[Collection(nameof(PrefsStoreTests))]
public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempDir _dir = new("stuntway-prefs-");
    private string PrefsPath => _dir.File(PrefsStore.FileName);

    public PrefsStoreTests() => Log.ToConsole = false;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_round_trip_through_the_file_in_three_maps()
    {
        var s = new PrefsStore(PrefsPath);
        s.SetInt("Cash", 1500);
        s.SetFloat("Sound", 0.25f);
        s.SetString("getPlayerName", "Ana \"quick\" Lee");
        Assert.True(s.Save());

        // Parses the file without PrefsStore, so a mistake made alike in writing and reading
        // cannot hide the wrong layout.
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(1500, doc.RootElement.GetProperty("ints").GetProperty("Cash").GetInt32());
        Assert.Equal(0.25f, doc.RootElement.GetProperty("floats").GetProperty("Sound").GetSingle());

        var again = new PrefsStore(PrefsPath);
        Assert.Equal(1500, again.GetInt("Cash"));
        Assert.Equal(0.25f, again.GetFloat("Sound"));
        Assert.Equal("Ana \"quick\" Lee", again.GetString("getPlayerName"));
        Assert.False(again.HasKey("Level"));
        // A missing key reads as 0, so only HasKey can tell it from a stored zero.
        Assert.Equal(0, again.GetInt("Level"));
        // The save goes through a temporary file, which must be gone once the save has succeeded.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Several rows hold a good Cash value beside the damage. It must not be loaded either: a file
    /// with broken structure is refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\"ints\": {\"Cash\": 15")]
    [InlineData("not json", "hello there")]
    [InlineData("top level array", "[1, 2]")]
    [InlineData("map of wrong type", "{\"ints\": [1]}")]
    [InlineData("value of wrong type", "{\"ints\": {\"Cash\": \"lots\"}}")]
    [InlineData("value of wrong type deeper down", "{\"ints\": {\"Cash\": {\"Cash\": 1}}}")]
    [InlineData("a key given twice", "{\"ints\": {\"Cash\": 1, \"Cash\": 2}}")]
    [InlineData("a section given twice", "{\"ints\": {\"Cash\": 1}, \"ints\": {}}")]
    [InlineData("an unpaired surrogate", "{\"ints\": {\"Cash\": 1}, \"strings\": {\"Name\": \"\\ud800\"}}")]
    [InlineData("an unpaired surrogate in a key", "{\"ints\": {\"Cash\": 1}, \"strings\": {\"\\udc00\": \"x\"}}")]
    [InlineData("an empty file", "")]
    [ExpectsLoggedError("is damaged")]
    public void A_damaged_file_is_set_aside_and_the_game_starts_on_defaults(string why, string content)
    {
        File.WriteAllText(PrefsPath, content);
        var s = new PrefsStore(PrefsPath);

        Assert.False(s.HasKey("Cash"), why);
        Assert.NotNull(s.DamagedCopy);
        // The copy keeps the damaged text unchanged, so nothing the player had is lost.
        Assert.Equal(content, File.ReadAllText(s.DamagedCopy));
        // Damaged content may hold control characters; log lines that name the file must not
        // repeat them.
        Assert.DoesNotContain(Log.Tail(), l => l.Contains(PrefsPath) && l.Any(char.IsControl));
        Assert.StartsWith(PrefsPath + ".damaged-", s.DamagedCopy);
        Assert.False(File.Exists(PrefsPath));
        Assert.True(Log.Contains("is damaged"));

        // Moving the damaged file aside frees the path, so the store can save again straight away.
        s.SetInt("Cash", 5);
        Assert.True(s.Save());
        Assert.Equal(5, new PrefsStore(PrefsPath).GetInt("Cash"));
    }

    [Fact]
    public void Out_of_range_values_are_refused_with_a_log_line_and_the_rest_kept()
    {
        // 99999999999 is above the int maximum of 2147483647, and 1e300 is above the float maximum
        // of about 3.4e38. The JSON itself is sound, so only these two values are dropped and
        // Level stays.
        File.WriteAllText(PrefsPath, "{\"ints\": {\"Cash\": 99999999999, \"Level\": 3}, \"floats\": {\"Sound\": 1e300}}");
        var s = new PrefsStore(PrefsPath);
        Assert.False(s.HasKey("Cash"));
        Assert.False(s.HasKey("Sound"));
        Assert.Equal(3, s.GetInt("Level"));
        Assert.True(Log.Contains("does not fit in 32 bits"));
        // The file is still copied aside, because the next save would write it without the refused
        // values.
        Assert.NotNull(s.DamagedCopy);

        // Neither NaN nor infinity is stored, so the key does not even come into being.
        s.SetFloat("Music", float.NaN);
        s.SetFloat("Music", float.PositiveInfinity);
        Assert.False(s.HasKey("Music"));
    }

    [Fact]
    [ExpectsLoggedError("Progress cannot be saved")]
    public void A_failed_save_keeps_the_last_good_file_and_the_values_in_memory()
    {
        var s = new PrefsStore(PrefsPath);
        s.SetInt("Cash", 10);
        s.Save();
        // A directory where the temporary file should go makes the write fail.
        Directory.CreateDirectory(AtomicFile.TempPath(PrefsPath));
        s.SetInt("Cash", 20);
        Assert.False(s.Save());
        // The failed write went to the temporary path, so the real file still holds 10 while
        // memory holds 20.
        Assert.Equal(10, new PrefsStore(PrefsPath).GetInt("Cash"));
        Assert.Equal(20, s.GetInt("Cash"));
        // Staying dirty marks the value as unsaved, and the next Save writes it once the obstacle
        // is gone.
        Assert.True(s.Dirty);
        Directory.Delete(AtomicFile.TempPath(PrefsPath));
        Assert.True(s.Save());
        Assert.Equal(20, new PrefsStore(PrefsPath).GetInt("Cash"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("oversize")]
    [ExpectsLoggedError("is damaged")]
    public void A_special_or_oversize_file_is_moved_aside_without_reading_it(string kind)
    {
        // Reading a pipe with no writer would block, and /dev/zero never ends, so the store must
        // judge the file before reading it. In the last row the string alone fills MaxFileBytes,
        // and the JSON around it takes the file over.
        switch (kind)
        {
            case "pipe": Content.LevelFileShapeTests.MakeFifo(PrefsPath); break;
            case "device": File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
            default: File.WriteAllText(PrefsPath, "{\"strings\": {\"a\": \"" + new string('x', (int)PrefsStore.MaxFileBytes) + "\"}}"); break;
        }
        var s = new PrefsStore(PrefsPath);
        Assert.NotNull(s.DamagedCopy);
        // The second half looks at the link itself, so a link left behind at the path is noticed
        // too.
        Assert.False(File.Exists(PrefsPath) || new FileInfo(PrefsPath).LinkTarget != null);
        s.SetInt("Cash", 5);
        Assert.True(s.Save());
        Assert.Equal(5, new PrefsStore(PrefsPath).GetInt("Cash"));
    }

    /// <summary>
    /// Root may read a file whatever its mode, so the test means something only for an ordinary
    /// user.
    /// </summary>
    [Storage.NeedsNonRootFact]
    [ExpectsLoggedError("cannot be read")]
    [ExpectsLoggedError("Progress cannot be saved")]
    public void A_file_that_may_not_be_read_is_reported_and_never_saved_over()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(PrefsPath, "{\"ints\": {\"Cash\": 900}}");
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        var s = new PrefsStore(PrefsPath);
        Assert.True(s.Unreadable);
        Assert.Null(s.DamagedCopy);
        Assert.True(Log.Contains("cannot be read"));
        s.SetInt("Cash", 1);
        // Saving here would replace 900 with 1, although the stored progress was never seen.
        Assert.False(s.Save());
        // Access is given back so that the last check can read the file and find 900 still there.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(900, new PrefsStore(PrefsPath).GetInt("Cash"));
    }
}
