/*
 * Plays the story openings and checks that each one ends and gives way to a running level, whether
 * it is told in full, skipped or cut for length. Told brings a level to the point where its story
 * is playing, and each test then ends it in its own way. All of them finish on the same condition:
 * the clock runs and the player's engine is on.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Rendering;
using Xunit;

namespace Stuntway.Tests.Gameplay;

/// <summary>The story openings of Challenge levels 6, 7 and 9 (counted from 1): told line by line, skippable, and the level always starts after.</summary>
public sealed class StoryIntroTests
{
    /// <summary>Opens <paramref name="level"/>, skips the camera flight, and runs until its story is told.</summary>
    private static StoryIntro Told(GameplayRig rig, int level)
    {
        rig.Play(level, car: 0);
        rig.Main.skipBtnFun();
        Assert.True(rig.RunUntil(() => StoryIntro.Current is { Playing: true }, 3f), "the story never began");
        // Callers keep this reference, because StoryIntro.Current is null again once a story has
        // been skipped.
        return StoryIntro.Current;
    }

    [Theory]
    [InlineData(5, "talkPlayer3")]
    [InlineData(6, "Mother4")]
    [InlineData(8, "talkPlayer4")]
    public void The_story_says_its_lines_in_turn_under_its_own_camera_and_then_the_countdown_runs(int level, string lastFigure)
    {
        using var rig = new GameplayRig(ownTrack: false);
        var story = Told(rig, level);
        // The figure's name shows that this level built its own story and not another's.
        Assert.NotNull(story.Transform.Find(lastFigure));
        Assert.True(story.StoryCamera.Enabled);
        Assert.True(rig.Shown(rig.Main.skipBtn));
        Assert.False(TimeSystem.check);
        var seen = new List<int>();
        Assert.True(rig.RunUntil(() =>
        {
            // Adds a line only when it changes, so a story of three lines gives 0, 1, 2. A line
            // left out, repeated or out of order breaks the comparison below.
            if (seen.Count == 0 || seen[^1] != story.Line) seen.Add(story.Line);
            return !story.SceneObject.ActiveSelf;
        }, story.Duration + 1f), "the story did not end");
        Assert.Equal(Enumerable.Range(0, story.Lines.Count), seen);
        Assert.False(story.StoryCamera.Enabled);
        Assert.True(rig.RunUntil(() => TimeSystem.check && rig.Main.PlayerVehicle.EngineRunning, 10f), "the level never started");
    }

    [Fact]
    public void The_skip_button_cuts_the_story_short_and_the_level_starts()
    {
        using var rig = new GameplayRig(ownTrack: false);
        var story = Told(rig, 5);
        rig.T.Frames(30);
        rig.Main.skipBtnFun();
        rig.T.Frames(1);
        Assert.False(story.SceneObject.ActiveSelf);
        Assert.False(rig.Shown(rig.Main.skipBtn));
        Assert.Null(StoryIntro.Current);
        Assert.True(rig.RunUntil(() => TimeSystem.check && rig.Main.PlayerVehicle.EngineRunning, 10f), "the level never started");
    }

    [Fact]
    public void A_story_that_runs_past_ten_seconds_is_cut_and_the_level_still_starts()
    {
        using var rig = new GameplayRig(ownTrack: false);
        var story = Told(rig, 6);
        // With 60 seconds to run, the story can end within the next 11 only by being cut.
        story.Duration = 60f;
        Assert.True(rig.RunUntil(() => !story.SceneObject.ActiveSelf, 11f), "the story was never cut");
        Assert.True(rig.RunUntil(() => TimeSystem.check && rig.Main.PlayerVehicle.EngineRunning, 10f), "the level never started");
    }
}
