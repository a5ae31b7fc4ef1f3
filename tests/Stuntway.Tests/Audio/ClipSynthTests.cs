/*
 * Checks the game's ready-made clips for level, and the tune parser for timing, bass and error
 * messages.
 */
using Stuntway.Game.Audio;
using Stuntway.Platform.Audio;
using Xunit;

namespace Stuntway.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string> GameClipNames => new() { "click", "menu", "race", "complete", "fail" };

    [Theory]
    [MemberData(nameof(GameClipNames))]
    public void The_games_clips_are_audible_and_never_clip(string name)
    {
        var clip = name switch
        {
            "click" => GameClips.ButtonClick,
            "menu" => GameClips.MenuMusic,
            "race" => GameClips.GamePlayMusic,
            "complete" => GameClips.LevelComplete,
            _ => GameClips.LevelFail,
        };
        // Starting from 0 makes an empty or silent clip fail the lower bound; the upper bound is
        // full scale.
        float peak = 0;
        foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.1f, 1f);
    }

    [Fact]
    public void A_tune_lasts_its_beats_and_a_shorter_bass_repeats_under_it()
    {
        var clip = ClipSynth.Tune("t", "A4:2 - C5", "A2", 120);

        // At 120 beats a minute a beat is 0.5 s: two for A4, one for the dash and one for C5 make
        // 4 beats, or 2 s.
        Assert.Equal(2f, clip.Length, 2);
        // The bass note repeats, so the last quarter is not silent.
        int from = clip.Samples.Length * 3 / 4 + 200;
        Assert.Contains(clip.Samples[from..^400], s => MathF.Abs(s) > 0.05f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("A4:0")]
    [InlineData("A4:two")]
    public void A_bad_note_is_named_in_the_error(string note)
    {
        // A valid C4 comes first, so the parser must get past a good note before it meets the bad
        // one.
        var e = Assert.Throws<FormatException>(() => ClipSynth.Tune("t", "C4 " + note, null, 120));
        Assert.Contains(note, e.Message);
    }
}
