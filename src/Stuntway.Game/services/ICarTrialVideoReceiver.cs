namespace Stuntway.Game.Services;

/// <summary>The game-play screen that grants a car trial paid by a rewarded video.</summary>
public interface ICarTrialVideoReceiver
{
    void CarReward();
}
