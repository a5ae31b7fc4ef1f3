using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Services;
using Stuntway.Tests.Content;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Storage;

/// <summary>
/// Hostile variants of the files the game keeps in its data dir, and special files in their place: an engine
/// starts on each, fetches its remote values, schedules a reminder, saves and shuts down without an exception,
/// and a prefs file it could not take is kept beside the new one, byte for byte.
/// </summary>
[ExpectsLoggedError("Prefs: ")]
[ExpectsLoggedError("Progress cannot be saved")]
[ExpectsLoggedError("Could not keep a copy")]
public class StoredFileFuzzTests
{
    public static TheoryData<string, string, int> Files() => new()
    {
        { PrefsStore.FileName, """{"ints":{"TotalCash":500,"Level":3},"floats":{"Volume":0.5},"strings":{"Name":"Ann"}}""", 11 },
        { ServiceSettings.FileName, """{"ads":"off","window":{"width":800,"height":600}}""", 12 },
        { RemoteConfigService.FileName, """{"LevelsToUnlockJungle":4,"TimeToShowSkipButton":"2.5","LevelsToUnlockDeathMode":3}""", 13 },
        { NotificationSchedule.FileName, """[{"Title":"Get back!","Text":"Play","FireTime":"2030-01-01T10:00:00","AccentColor":"#FFFFFF","SmallIcon":"bell","LargeIcon":"app_icon"}]""", 14 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_hostile_variant_or_special_file_leaves_a_game_that_runs(string name, string good, int seed)
    {
        var special = new Random(seed);
        int n = 0;
        foreach (var variant in HostileJson.Variants(good, seed, 120))
        {
            using var dir = new TempDir("stuntway-stored-");
            var path = dir.File(name);
            string kind = special.Next(6) switch { 0 => Special(path, special), _ => null };
            if (kind == null) File.WriteAllText(path, variant);
            try
            {
                using (var t = new TestEngine(dataDir: dir.Path))
                {
                    t.Engine.LocalServices.RemoteConfig.FetchAsync(TimeSpan.Zero, _ => t.Engine.LocalServices.RemoteConfig.ActivateFetched());
                    t.Engine.LocalServices.Notifications.Schedule(new LocalNotification("Get back!", "Play", DateTime.Now.AddDays(1), "#FFFFFF", "bell", "app_icon"));
                    t.Frames(30);
                    t.Engine.Prefs.SetInt("Played", n);
                    _ = t.Engine.LocalServices.RemoteConfig.GetValue("LevelsToUnlockJungle").DoubleValue;
                }
            }
            catch (Exception e)
            {
                Assert.Fail($"{name} variant {n} ({kind ?? "text"}) threw {e.GetType().Name}: {e.Message}\n{variant[..Math.Min(variant.Length, 1000)]}");
            }
            if (name == PrefsStore.FileName && kind == null) KeptSomewhere(dir, variant, n);
            n++;
        }
    }

    /// <summary>
    /// Prefs that read (every value a 32-bit number) but hold what the game never stores: indexes past the
    /// showroom and the level list, negative counts, the largest purse. A run from the menu and one straight into
    /// game play each end without an error.
    /// </summary>
    [Fact]
    public void Stored_values_outside_what_the_game_writes_leave_a_game_that_plays()
    {
        var keys = typeof(Game.Progress.PrefKeys).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)).ToList();
        for (int i = -1; i <= Game.Progress.DataStorage.CarCount; i++) keys.Add(Game.Progress.PrefKeys.Numbered(Game.Progress.PrefKeys.BusPrefix, i));
        int[] extremes = { int.MinValue, -1, 0, 1, 7, 19, 20, 99, int.MaxValue };
        string[] modes = { "challenge", "multiplayer", "deathrace", "jungle" };
        var random = new Random(17);
        var runs = new List<Task<(string Args, GameProcess.Result Run)>>();
        using var dir = new TempDir("stuntway-values-");
        for (int n = 0; n < 6; n++)
        {
            var data = dir.File("data" + n);
            Directory.CreateDirectory(data);
            var ints = keys.Where(_ => random.Next(10) < 7).ToDictionary(k => k, _ => extremes[random.Next(extremes.Length)]);
            File.WriteAllText(Path.Combine(data, PrefsStore.FileName), System.Text.Json.JsonSerializer.Serialize(new { ints, floats = new { Sound = 1e30f, Music = -5f }, strings = new { getPlayerName = new string('x', 5000) } }));
            var args = n % 2 == 0
                ? new[] { "--headless", "--frames", "600", "--data-dir", data }
                : new[] { "--headless", "--frames", "900", "--mode", modes[random.Next(4)], "--level", random.Next(10).ToString(System.Globalization.CultureInfo.InvariantCulture), "--autopilot", "--data-dir", data };
            runs.Add(Task.Run(() => (string.Join(' ', args), GameProcess.Run(args))));
        }
        foreach (var (args, run) in runs.Select(t => t.GetAwaiter().GetResult()))
        {
            Assert.True(run.ExitCode is 0 or 3, $"{args}: exit {run.ExitCode}: {run.Errors}");
            Assert.False(run.Errors.Contains("[error]", StringComparison.Ordinal), $"{args}:\n{run.Errors}");
        }
    }

    /// <summary>The prefs text the game was given is either read (the file then holds the game's own save) or kept aside unchanged.</summary>
    private static void KeptSomewhere(TempDir dir, string variant, int n)
    {
        var aside = Directory.GetFiles(dir.Path, PrefsStore.FileName + ".damaged-*");
        using var read = new TestEngine(dataDir: dir.Path);
        Assert.True(aside.Any(f => File.ReadAllText(f) == variant) || read.Engine.Prefs.GetInt("Played", -1) == n,
            $"variant {n} was neither kept aside nor read:\n{variant[..Math.Min(variant.Length, 1000)]}");
    }

    private static string Special(string path, Random random)
    {
        switch (random.Next(5))
        {
            case 0: LevelFileShapeTests.MakeFifo(path); return "pipe";
            case 1: File.CreateSymbolicLink(path, "/dev/zero"); return "device";
            case 2: Directory.CreateDirectory(path); return "folder";
            case 3: File.CreateSymbolicLink(path, path + ".nowhere"); return "dangling link";
            default: File.WriteAllText(path, "{\"a\":\"" + new string('x', (int)SmallFile.StoredFileLimit) + "\"}"); return "oversize";
        }
    }
}
