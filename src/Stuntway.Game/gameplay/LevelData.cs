using Stuntway.Platform.Core;

namespace Stuntway.Game.Gameplay;

/// <summary>One row of the level table: its time limit and reward, plus the level and start point once loaded.</summary>
public sealed class LevelData
{
    public string Name = "";
    /// <summary>Time limit in seconds.</summary>
    public int Time;
    public Transform StartingPosition;
    public int RewardCash;
    public SceneObject Obj;
}
