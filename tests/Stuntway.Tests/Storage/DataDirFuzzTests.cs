/*
 * Starts the game on data dirs that are broken, planted with traps or shared, and checks what is
 * left on disk. The first test builds 200 random cases, and in each one starts an engine, makes it
 * log, record an event, schedule a reminder and save prefs, then looks at a victim file that the
 * planted links point to. The others check file modes on a new and an older data dir, and two game
 * processes running on the same one.
 */
using System.Text.Json;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;
using Stuntway.Tests.Content;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Storage;

/// <summary>
/// Data dirs in seeded hostile shapes: the dir itself a file, a link or missing under a file, and at each name the
/// game writes (the log, prefs and its temporary file, analytics, reminders) a link to a file of someone else's,
/// a dangling link, a folder or a pipe. A run on each never throws, never writes through a link, and makes what it
/// makes owner-only.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[ExpectsLoggedError("Prefs: ")]
[ExpectsLoggedError("Progress cannot be saved")]
[ExpectsLoggedError("Could not keep a copy")]
public sealed class DataDirFuzzTests : IDisposable
{
    private readonly TempDir _dir = new("stuntway-dirfuzz-");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Names are relative to the data dir. The temporary prefs file is among them because a link
    /// waiting there could be written through during a save.
    /// </summary>
    private static readonly string[] Names =
    {
        "stuntway.log", "stuntway.previous.log", PrefsStore.FileName, AtomicFile.TempPath(PrefsStore.FileName), AnalyticsLog.FileName, NotificationSchedule.FileName,
    };

    [Fact]
    public void No_hostile_data_dir_ends_in_an_exception_or_a_write_through_a_link()
    {
        // The fixed seed gives the same run of cases each time on a given runtime, so a case
        // number in a failure can be replayed.
        var random = new Random(21);
        var victim = _dir.File("victim.txt");
        for (int n = 0; n < 200; n++)
        {
            // Written afresh for each case, so a change to it is blamed on the case that made it.
            File.WriteAllText(victim, "not yours");
            var root = _dir.File("case" + n);
            Directory.CreateDirectory(root);
            string data = Path.Combine(root, "data");
            // Values 0 to 3 each give one odd shape and 4 to 7 an ordinary folder, so about half
            // the cases get as far as planted names. The "under a file" case moves data to a path
            // below the victim file, where no folder can be made.
            string shape = (random.Next(8)) switch
            {
                0 => Plant(() => File.WriteAllText(data, "a file"), "a file"),
                1 => Plant(() => File.CreateSymbolicLink(data, victim), "a link to a file"),
                2 => Plant(() => data = Path.Combine(victim, "data"), "under a file"),
                3 => "missing",
                _ => Plant(() => Directory.CreateDirectory(data), "a folder"),
            };
            var planted = new List<string>();
            // Names can be planted only inside a real folder; a plain file or a link to one fails
            // this check.
            if (Directory.Exists(data))
                foreach (var name in Names)
                {
                    var at = Path.Combine(data, name);
                    // Values 4 and 5 plant nothing, so about a third of the names stay free and
                    // hostile and ordinary files mix in one folder.
                    switch (random.Next(6))
                    {
                        case 0: File.CreateSymbolicLink(at, victim); planted.Add(name + " → victim"); break;
                        case 1: File.CreateSymbolicLink(at, at + ".nowhere"); planted.Add(name + " dangling"); break;
                        case 2: Directory.CreateDirectory(at); planted.Add(name + " folder"); break;
                        case 3: LevelFileShapeTests.MakeFifo(at); planted.Add(name + " pipe"); break;
                    }
                }
            string what = $"case {n}: data dir {shape}; {string.Join(", ", planted)}";
            try
            {
                // Declared inside the try, so an exception thrown while the engine shuts down is
                // caught as well as one thrown at start or in use.
                using var t = new TestEngine(dataDir: data);
                Log.Info("a line for the log file");
                t.Engine.Analytics.LogEvent("Fuzz");
                t.Engine.LocalServices.Notifications.Schedule(new LocalNotification("Get back!", "Play", DateTime.Now.AddDays(1), "#FFFFFF", "bell", "app_icon"));
                t.Engine.Prefs.SetInt("Cash", n);
                t.Engine.Prefs.Save();
            }
            catch (Exception e)
            {
                Assert.Fail($"{what}: threw {e.GetType().Name}: {e.Message}");
            }
            // Covers the planted links and also the shape where the data dir itself is a link to
            // the victim.
            Assert.True(File.ReadAllText(victim) == "not yours", $"{what}: the link was written through");
            // Only in this shape must the game create the data dir itself, so only here is the
            // folder's mode its own doing.
            if (shape == "missing")
                Assert.Equal(DataDirectory.OwnerOnly, File.GetUnixFileMode(data));
        }
    }

    /// <summary>
    /// Lets an arm of the switch expression carry out an action and still give the shape's name as
    /// its value.
    /// </summary>
    private static string Plant(Action make, string shape)
    {
        make();
        return shape;
    }

    [Fact]
    public void The_data_dir_s_files_are_the_owner_s_alone()
    {
        // A fresh data dir, and one kept from before with an analytics log anyone could read.
        var fresh = _dir.File("fresh");
        var kept = _dir.File("kept");
        Directory.CreateDirectory(kept);
        File.WriteAllText(Path.Combine(kept, AnalyticsLog.FileName), "{\"time\": \"then\", \"event\": \"Old\"}\n");
        // The older log starts out readable by group and others, so the check below passes only if
        // the game tightens the mode of a file it did not create.
        File.SetUnixFileMode(Path.Combine(kept, AnalyticsLog.FileName), DataDirectory.OwnerOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        foreach (var data in new[] { fresh, kept })
        {
            // The block disposes the engine before the modes are read, so files written at
            // shutdown are checked too.
            using (var t = new TestEngine(dataDir: data))
            {
                t.Engine.Analytics.LogEvent("Fresh");
                t.Engine.Prefs.SetInt("Cash", 1);
                t.Engine.Prefs.Save();
            }
            foreach (var name in new[] { "stuntway.log", PrefsStore.FileName, AnalyticsLog.FileName })
                Assert.Equal(DataDirectory.OwnerOnlyFile, File.GetUnixFileMode(Path.Combine(data, name)));
        }
        // Only the fresh folder is checked, because the test made the kept one itself.
        Assert.Equal(DataDirectory.OwnerOnly, File.GetUnixFileMode(fresh));
        // The old line plus the new event make 2, so tightening the mode did not cost the log its
        // earlier content.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(kept, AnalyticsLog.FileName)).Length);
    }

    [Fact]
    public async Task Two_games_on_one_data_dir_at_once_both_finish_and_leave_a_whole_prefs_file()
    {
        var data = _dir.File("shared");
        // Each run gets its own task, so that the two processes can overlap on the shared folder.
        var runs = await Task.WhenAll(Enumerable.Range(0, 2)
            .Select(_ => Task.Run(() => GameProcess.Run(new[] { "--headless", "--frames", "240", "--data-dir", data }))));
        foreach (var run in runs) Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // A file mixed from two writers would fail to parse or lack the "ints" object. Which
        // game's values won is not checked.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PrefsStore.FileName)));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("ints").ValueKind);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }
}
