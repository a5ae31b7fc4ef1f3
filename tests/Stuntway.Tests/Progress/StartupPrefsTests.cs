/*
 * Runs the game's real startup several times over one data directory and inspects the preferences
 * file left behind. Launch stands for one run of the program: it clears the static state, starts
 * an engine, loads scene 0 and disposes the engine on return. The tests then read the file with
 * ReadPrefs, so a value counts only once it has reached the disk.
 */
using System.Text.Json;
using Stuntway.Game;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Progress;

public sealed class StartupPrefsTests : IDisposable
{
    // Not made here: the first launch makes its own data dir.
    private readonly TempDir _dir = new("stuntway-startup-", create: false);

    public StartupPrefsTests() => DataStorage.ResetSharedState();

    public void Dispose()
    {
        DataStorage.ResetSharedState();
        _dir.Dispose();
    }

    /// <summary>
    /// The reset keeps one launch from seeing the statics of the previous one, so values can pass
    /// between launches only through the directory. The callback runs after the last frame, while
    /// the engine is still alive.
    /// </summary>
    private void Launch(int frames, Action<Engine> during = null)
    {
        DataStorage.ResetSharedState();
        using var t = new TestEngine(dataDir: _dir.Path);
        GameScenes.Register(t.Engine);
        t.Engine.Scenes.LoadNow(0);
        t.Frames(frames);
        during?.Invoke(t.Engine);
    }

    private JsonElement ReadPrefs() => JsonDocument.Parse(File.ReadAllText(_dir.File(PrefsStore.FileName))).RootElement;

    [Fact]
    public void A_first_launch_saves_the_defaults_and_a_later_one_keeps_the_players_volume()
    {
        Launch(120);
        var prefs = ReadPrefs();
        Assert.Equal(0.5f, prefs.GetProperty("floats").GetProperty("Sound").GetSingle());
        Assert.Equal(0.3f, prefs.GetProperty("floats").GetProperty("Music").GetSingle());
        Assert.Equal(1, prefs.GetProperty("ints").GetProperty("Bus 0").GetInt32());

        // The volume is changed after the last frame, so no later frame is left to save it. The
        // next full launch must still find 0.8 and not write 0.5 over it.
        Launch(10, _ => DataStorage.SoundVolume(0.8f));
        Launch(120);
        Assert.Equal(0.8f, ReadPrefs().GetProperty("floats").GetProperty("Sound").GetSingle());
    }

    [Fact]
    [ExpectsLoggedError("is damaged")]
    public void A_damaged_prefs_file_starts_the_game_on_defaults_and_is_kept()
    {
        // The directory is made here because the file has to exist before the first launch.
        Directory.CreateDirectory(_dir.Path);
        File.WriteAllText(_dir.File(PrefsStore.FileName), "{\"ints\": {\"Cash\": 12");
        Launch(60);
        Assert.Equal(0.5f, ReadPrefs().GetProperty("floats").GetProperty("Sound").GetSingle());
        // The broken text is moved to a name with a ".damaged-" suffix and must match it character
        // for character, while a valid file with defaults takes the usual name.
        var damaged = Directory.GetFiles(_dir.Path, PrefsStore.FileName + ".damaged-*");
        Assert.Single(damaged);
        Assert.Equal("{\"ints\": {\"Cash\": 12", File.ReadAllText(damaged[0]));
    }
}
