/*
 * Runs the cross-promotion download from request to button: the game fetches a ZIP, checks and
 * unpacks it into a folder of the data dir, and a button shows the pictures and opens a store
 * page. The constructor points the game at a loopback server, each test tells that server how to
 * answer, and only then does Start begin the download. Game time moves with the engine's steps
 * while the network runs on the wall clock, so tests wait with Until for network results and use
 * Test.Seconds for retry delays.
 */
using System.Diagnostics;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Services;

/// <summary>The cross-promotion archive fetched from a real server on the loopback address.</summary>
public sealed class RemoteContentTests : IDisposable
{
    private const string ArchivePath = "/com.stuntway.game.zip";
    /// <summary>
    /// The field initializer runs before the constructor body, which needs the server's address for
    /// the settings file.
    /// </summary>
    private readonly LoopbackServer _server = new();
    private readonly ServicesWorld _world;

    public RemoteContentTests()
    {
        // With two dollar signs only double braces are filled in, so {id} reaches the settings
        // file as written, for the game to replace with a picture's name.
        _world = new ServicesWorld(settingsJson: $$"""{ "contentHost": "{{_server.Address}}", "storePage": "https://store.example/app?id={id}" }""");
    }

    private string Folder => Path.Combine(_world.DataDir, CPPluginInitializer.FolderName);
    private static CPPluginInitializer Init => CPPluginInitializer.instance;

    public void Dispose()
    {
        // The engine goes first, so that no running game is left asking a closed server.
        _world.Dispose();
        _server.Dispose();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; the download itself runs on the wall clock.</summary>
    private bool Until(Func<bool> done, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (done()) return true;
            // Each pass moves game time by a sixtieth of a second but sleeps only about a
            // millisecond, so game time can run well ahead of the wall clock while waiting.
            _world.Engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
        // One last look, in case the final step made the condition true just as time ran out.
        return done();
    }

    private void SeedPicture(string name)
    {
        // Does nothing when the folder already exists, so several pictures can be seeded in a row.
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Path.Combine(Folder, name), TestPictures.Png(4, 4));
    }

    [Fact]
    public void A_good_archive_is_unpacked_and_its_picture_shown_on_the_button_that_opens_the_store_page()
    {
        _server.Serve(ArchivePath, TestArchives.Zip(
            ("com.other.game.png", TestPictures.Png(64, 32)),
            ("readme.txt", "not a picture"u8.ToArray()),
            ("banner.jpg", TestPictures.Jpeg(16, 16))));
        _world.Start();
        Assert.True(Until(() => Init.downloadedSuccessfully));
        Assert.True(File.Exists(Path.Combine(Folder, "com.other.game.png")));
        // The archive itself stays in the folder beside its pictures, while the text file is left
        // out.
        Assert.True(File.Exists(Path.Combine(Folder, "com.stuntway.game.zip")));
        Assert.False(File.Exists(Path.Combine(Folder, "readme.txt")));

        var canvas = UiBuilder.Canvas("Canvas");
        var plugin = CrossPromotionButton.Build(canvas.Transform, UiPlace.Center(300, 170));
        Assert.True(Until(() => plugin.adButton.ActiveSelf));
        Assert.NotNull(plugin.adImage.Texture);
        Assert.Equal(2, plugin.fileNames.Count);
        // The index is forced to a known picture, because the test does not rely on the order of
        // fileNames. The address then holds the file name without its .png ending.
        plugin.random = plugin.fileNames.IndexOf("com.other.game.png");
        plugin.OpenURL();
        Assert.Equal("https://store.example/app?id=com.other.game", _world.Engine.Device.OpenedUrls[^1]);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the bytes to serve and a piece of the log
    /// line that must give the reason.
    /// </summary>
    public static TheoryData<string, byte[], string> HostileArchives => new()
    {
        { "climbs out", TestArchives.Zip(("../evil.png", TestPictures.Png(4, 4))), "climbs out of the folder" },
        { "absolute path", TestArchives.Zip(("/tmp/evil.png", TestPictures.Png(4, 4))), "is an absolute path" },
        { "drive letter", TestArchives.Zip(("C:evil.png", TestPictures.Png(4, 4))), "names a drive" },
        { "link", TestArchives.Zip(new[] { ("evil.png", "/etc/passwd"u8.ToArray()) }, new[] { 0xA1FF }), "is a link" },
        { "too many entries", TestArchives.Zip(Enumerable.Range(0, 600).Select(i => ($"p{i}.txt", new byte[1])).ToArray()), "entries, more than" },
        { "zip bomb", TestArchives.Bomb(80), "unpacks to more than" },
        { "not a zip", "PK but not really"u8.ToArray(), "not a readable ZIP" },
    };

    [Theory]
    [MemberData(nameof(HostileArchives))]
    public void A_hostile_archive_is_refused_with_one_line_and_touches_nothing(string what, byte[] archive, string reason)
    {
        // Seeded before Start, so the folder check below can show that a refusal neither removes
        // earlier pictures nor leaves the archive behind.
        SeedPicture("com.earlier.png");
        _server.Serve(ArchivePath, archive);
        Log.ClearTail();
        _world.Start();
        Assert.True(Until(() => Log.Contains("is refused")), what);
        Assert.Single(Log.Tail(), l => l.Contains("is refused") && l.Contains(ArchivePath) && l.Contains(reason));
        Assert.False(Init.downloadedSuccessfully);
        // A refused archive is not asked for again, unlike a cut download or an error status,
        // which leave a retry pending.
        Assert.False(Init.DownloadPending);
        Assert.Equal(new[] { "com.earlier.png" }, Directory.GetFiles(Folder).Select(Path.GetFileName));
        // The folder lies directly in the data dir, so "../evil.png" would land here; the next
        // check looks one level higher.
        Assert.False(File.Exists(Path.Combine(_world.DataDir, "evil.png")));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_world.DataDir)!, "evil.png")));
    }

    [Fact]
    [ExpectsLoggedError("Cross-promotion: ")]
    public void A_download_cut_half_way_keeps_the_earlier_pictures_and_schedules_one_retry_a_minute_later()
    {
        SeedPicture("com.earlier.png");
        _server.CutHalfWay(ArchivePath, TestArchives.Zip(("com.new.png", TestPictures.Png(64, 64))));
        _world.Start();
        Assert.True(Until(() => Log.Contains("Cross-promotion: " + _server.Address)));
        Assert.True(Init.DownloadPending);
        Assert.Equal(new[] { "com.earlier.png" }, Directory.GetFiles(Folder).Select(Path.GetFileName));
        // Enabling the keeper again while the retry waits starts nothing more.
        Init.StartDownload(0f);
        // The retry is due after 60 seconds of game time: at 58 there must still be one request,
        // and 3 seconds later, at 61, the second goes out.
        _world.Test.Seconds(58f);
        Assert.Equal(1, _server.Requests);
        _world.Test.Seconds(3f);
        // Polled, because the request reaches the server on the wall clock, some time after the
        // frame that sent it.
        Assert.True(Until(() => _server.Requests == 2));
    }

    [Fact]
    public void An_error_status_schedules_one_quiet_retry()
    {
        _server.Fail(ArchivePath, 404);
        _world.Start();
        // Waits for the answer to be handled and not just for the request to arrive, so the retry
        // is already scheduled when the clock is moved on.
        Assert.True(Until(() => _server.Requests == 1 && Init.DownloadPending && _world.Engine.LocalServices.Downloads.Running == 0));
        _world.Test.Seconds(2f);
        // An error status writes no line with the server's address, whereas a cut download does.
        Assert.DoesNotContain(Log.Tail(), l => l.Contains("Cross-promotion: " + _server.Address));
        _world.Test.Seconds(60f);
        Assert.True(Until(() => _server.Requests == 2));
    }

    [Fact]
    [ExpectsLoggedError("no answer within")]
    public void A_server_that_never_answers_times_out_while_the_frames_go_on()
    {
        _server.NeverAnswer(ArchivePath);
        // Set before Start, which begins the download. The limit is 400 milliseconds of real time,
        // long enough for many short frames.
        _world.Engine.LocalServices.Downloads.Timeout = TimeSpan.FromMilliseconds(400);
        _world.Start();
        int frames = 0;
        Assert.True(Until(() => { frames++; return Log.Contains("no answer within"); }));
        // If a frame blocked on the request, only a few would fit in before the timeout.
        Assert.True(frames > 10, $"only {frames} frames ran while the request was out");
        Assert.True(Init.DownloadPending);
    }

    [Fact]
    public void With_no_content_host_the_keeper_is_idle_and_says_so_once()
    {
        // Emptied after the engine has read its settings but before Start, so the keeper finds no
        // host when it first looks.
        _world.Engine.LocalServices.Settings.ContentHost = "";
        Log.ClearTail();
        _world.Start();
        // Switching the keeper off and on gives it a second chance to log, and the line must still
        // appear only once.
        Init.Enabled = false;
        Init.Enabled = true;
        _world.Test.Frames(10);
        Assert.Single(Log.Tail(), l => l.Contains("no content host is set"));
        Assert.Equal(0, _server.Requests);
        Assert.False(Init.DownloadPending);
    }

    [Fact]
    public void Pictures_show_in_turn_from_the_second_one_after_install()
    {
        _world.Start();
        foreach (var name in new[] { "a.png", "b.png", "c.jpg" }) SeedPicture(name);
        // No archive is served in this test. An empty file at the archive's path, next to the
        // three pictures, is enough for the button to use the folder.
        File.WriteAllBytes(Init.downloadedFilePath, Array.Empty<byte>());
        var canvas = UiBuilder.Canvas("Canvas");
        var plugin = CrossPromotionButton.Build(canvas.Transform, UiPlace.Center(300, 170));
        var seen = new List<int> { plugin.random };
        for (int i = 0; i < 3; i++)
        {
            plugin.SceneObject.SetActive(false);
            plugin.SceneObject.SetActive(true);
            seen.Add(plugin.random);
        }
        // Building the button picks index 1, and each switch off and on moves one further: 2, then
        // 3 wraps to 0, then 1. The last index is also what the prefs keep.
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);
        Assert.Equal(1, Prefs.GetInt(CPPlugin.SequenceKey));
    }
}
