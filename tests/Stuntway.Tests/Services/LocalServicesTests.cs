/*
 * Exercises the ad mode setting, the analytics log, the stored reminders and the ad loading clock
 * against real files in a temporary data dir. Tests of the running services go through
 * ServicesWorld, which writes its files before it builds the engine. The reminder tests that need
 * a prepared file, or one that outlives an engine, make their own TempDir and build a
 * NotificationSchedule or TestEngine on it.
 */
using System.Text.Json;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Services;

public class LocalServicesTests
{
    /// <summary>
    /// A null json writes no settings file, and a null warning skips the log check. Mode names
    /// match in either case. A wrong, repeated or unreadable "ads" value falls back to Demo, while
    /// bad text and a repeated key inside "window" leave "ads" at Off.
    /// </summary>
    [Theory]
    [InlineData(null, AdMode.Demo, null)]
    [InlineData("{\"ads\": \"off\"}", AdMode.Off, null)]
    [InlineData("{\"ads\": \"DEMO\", \"window\": {\"width\": 800}}", AdMode.Demo, null)]
    [InlineData("{\"ads\": \"sometimes\"}", AdMode.Demo, "\"ads\" must be \"demo\" or \"off\"")]
    [InlineData("{\"ads\": 0}", AdMode.Demo, "\"ads\" must be \"demo\" or \"off\"")]
    [InlineData("{ads: off", AdMode.Demo, "could not be read")]
    [InlineData("{\"ads\": \"off\", \"ads\": \"demo\"}", AdMode.Demo, "\"ads\" is given twice")]
    [InlineData("{\"ads\": \"\\ud800\"}", AdMode.Demo, "\"ads\" holds text with an unpaired surrogate")]
    [InlineData("{\"ads\": \"off\", \"window\": {\"title\": \"\\ud800\", \"title\": 2}}", AdMode.Off, null)]
    public void The_settings_file_chooses_the_ad_mode(string json, AdMode expected, string warning)
    {
        // The log tail is cleared before the engine is built, so a warning found below comes from
        // reading this json.
        using var world = new ServicesWorld(settingsJson: json);

        Assert.Equal(expected, world.Ads.Mode);
        if (warning != null) Assert.Contains(Log.Tail(), l => l.Contains(warning) && l.Contains(ServiceSettings.FileName));
    }

    [Fact]
    public void Analytics_lines_are_json_with_time_and_event()
    {
        using var world = new ServicesWorld();
        Analytics.LogEvent("Level_Start_No_1");
        Analytics.LogEvent("Name with \"quotes\" and \\ slash");

        var lines = File.ReadAllLines(world.Engine.Analytics.Path);
        Assert.Equal(2, lines.Length);
        string[] names = { "Level_Start_No_1", "Name with \"quotes\" and \\ slash" };
        for (int i = 0; i < lines.Length; i++)
        {
            // Each line is parsed by itself, and the second name comes back equal only if its
            // quotes and backslash were escaped on writing.
            using var doc = JsonDocument.Parse(lines[i]);
            Assert.Equal(names[i], doc.RootElement.GetProperty("event").GetString());
            Assert.True(DateTime.TryParse(doc.RootElement.GetProperty("time").GetString(), out _));
        }
    }

    [Fact]
    public void The_reminder_is_written_for_one_day_later_and_passed_ones_are_dropped()
    {
        using var world = new ServicesWorld();
        var now = new DateTime(2026, 3, 1, 12, 0, 0);
        // The clock is set before Start so that a reminder made there counts from 1 March and
        // falls due on 2 March. At 3 March that one has passed, and the component added next sets
        // its own for 4 March, which is now plus 3 days.
        world.Engine.Device.NowOverride = now;
        world.Start();
        world.Engine.Device.NowOverride = now.AddDays(2);
        new SceneObject("Reminder").AddComponent<NotificationTest>();
        world.Test.Frames(2);

        string path = Path.Combine(world.DataDir, NotificationSchedule.FileName);
        var stored = JsonSerializer.Deserialize<List<LocalNotification>>(File.ReadAllText(path));
        var only = Assert.Single(stored);
        Assert.Equal("Get back!", only.Title);
        Assert.Equal("Let's do some amazing car stunts!", only.Text);
        Assert.Equal(now.AddDays(3), only.FireTime);
        // No temporary file may stay beside the finished one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_damaged_notification_file_is_set_aside_not_lost()
    {
        using var dir = new TempDir();
        string path = dir.File(NotificationSchedule.FileName);
        File.WriteAllText(path, "[{\"Title\":");
        var schedule = new NotificationSchedule(dir.Path, () => DateTime.Now);
        Assert.Empty(schedule.Pending);
        // The copy's name ends in a part that varies, so it is found by pattern. Single also
        // proves that there is just one copy, and its text must equal the damaged input.
        Assert.Equal("[{\"Title\":", File.ReadAllText(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".damaged-*").Single()));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Service_answers_arrive_in_real_time_while_the_game_is_paused()
    {
        using var world = new ServicesWorld();
        // Scale 0 stops game time, so an ad that loaded on the scaled clock would never arrive.
        world.Engine.Clock.TimeScale = 0;
        var ad = world.Ads.CreateInterstitial("unit");
        ad.LoadAd();
        world.Test.Seconds(world.Ads.LoadSeconds + 0.1f);

        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void Each_launch_leaves_one_pending_reminder_not_one_more()
    {
        using var dir = new TempDir("stuntway-reminders-");
        for (int launch = 0; launch < 3; launch++)
        {
            // Disposed at the end of each pass, so the next launch reads the reminders from disk
            // as a new run would.
            using var t = new TestEngine(dataDir: dir.Path);
            t.Engine.LocalServices.Notifications.Schedule(new LocalNotification("Get back!", "Play", DateTime.Now.AddDays(1), "#FFFFFF", "bell", "app_icon"));
        }
        // A fourth engine that schedules nothing shows what the three launches left in the file.
        using var last = new TestEngine(dataDir: dir.Path);
        Assert.Single(last.Engine.LocalServices.Notifications.Pending);
    }

    [Fact]
    public void A_reminder_that_does_not_read_is_dropped_and_the_others_kept()
    {
        using var dir = new TempDir("stuntway-reminders-");
        // One good entry, one whose FireTime is no date and one that is a number instead of an
        // object: the last two make up the count of 2 in the log line.
        File.WriteAllText(Path.Combine(dir.Path, NotificationSchedule.FileName), """
            [{"Title":"Get back!","Text":"Play","FireTime":"2030-01-01T10:00:00","AccentColor":"#FFFFFF","SmallIcon":"bell","LargeIcon":"app_icon"},
             {"Title":"Broken","FireTime":"soon"}, 5]
            """);
        using var t = new TestEngine(dataDir: dir.Path);
        Assert.Equal("Get back!", Assert.Single(t.Engine.LocalServices.Notifications.Pending).Title);
        Assert.True(Log.Contains("2 reminder(s) could not be read"));
    }
}
