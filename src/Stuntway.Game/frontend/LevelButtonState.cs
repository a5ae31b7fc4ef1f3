namespace Stuntway.Game.Frontend;

/// <summary>How a level button of a grid shows: done, the one to play, open for a video, or locked.</summary>
public enum LevelButtonState
{
    Completed,
    Current,
    VideoUnlock,
    Locked,
}
