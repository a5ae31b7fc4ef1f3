namespace Stuntway.Game.Services;

/// <summary>The menu screen that grants a level unlocked by a rewarded video (and clears the ads manager's flag).</summary>
public interface ILevelUnlockVideoReceiver
{
    void VideoComplete();
}
