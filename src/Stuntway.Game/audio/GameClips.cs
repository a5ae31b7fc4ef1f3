using Stuntway.Platform.Audio;

namespace Stuntway.Game.Audio;

/// <summary>The game's own sounds, made once per process in code: the click, the menu's cues and the four tunes.</summary>
public static class GameClips
{
    private static readonly Lazy<AudioClip> click = new(ClipSynth.Click);
    private static readonly Lazy<AudioClip> menu = new(() => ClipSynth.Tune("menu music",
        "E5 G5 A5:2 G5 E5 D5:2 C5 D5 E5 G5 A5:3 - E5 G5 A5:2 C6 B5 A5:2 G5 E5 D5 E5 C5:3 -",
        "A2:2 E3:2 F2:2 C3:2 G2:2 D3:2 A2:2 E3:2", 112));
    private static readonly Lazy<AudioClip> race = new(() => ClipSynth.Tune("race music",
        "A4 A4 C5 A4 D5 C5 A4 G4 A4 A4 C5 A4 E5 D5 C5 D5 A4 A4 C5 A4 D5 C5 A4 G4 F4 G4 A4 C5 B4:4",
        "A2 A3 A2 A3 F2 F3 G2 G3", 150));
    private static readonly Lazy<AudioClip> complete = new(() => ClipSynth.Tune("level complete",
        "C5 E5 G5 C6:2 - G5 C6:4", "C3:2 G2:2 C3:4", 140));
    private static readonly Lazy<AudioClip> fail = new(() => ClipSynth.Tune("level failed",
        "G4 F#4 F4 E4:4", "C3:4 C2:4", 100));

    private static readonly Lazy<AudioClip> whoop = new(() => ClipSynth.Tune("whoop", "C5 G5 C6", "", 480));
    private static readonly Lazy<AudioClip> boom = new(() => ClipSynth.Tune("boom", "C3:2", "C2:2", 200));
    private static readonly Lazy<AudioClip> done = new(() => ClipSynth.Tune("done", "G5 C6:2", "C3:2", 300));

    /// <summary>
    /// Starts making every clip on worker threads at launch, so the menu, which asks for all of them while it
    /// builds, finds them made instead of making them one after another itself.
    /// </summary>
    public static void WarmUp()
    {
        foreach (var clip in new[] { menu, race, complete, fail, click, whoop, boom, done })
            Task.Run(() => clip.Value);
    }

    public static AudioClip ButtonClick => click.Value;
    /// <summary>The menu's swish as cards and buttons arrive.</summary>
    public static AudioClip Whoop => whoop.Value;
    /// <summary>The thud that sends the player off to a race.</summary>
    public static AudioClip Boom => boom.Value;
    /// <summary>The cheer of a finished mode or a new world.</summary>
    public static AudioClip Done => done.Value;
    public static AudioClip MenuMusic => menu.Value;
    public static AudioClip GamePlayMusic => race.Value;
    public static AudioClip LevelComplete => complete.Value;
    public static AudioClip LevelFail => fail.Value;
}
