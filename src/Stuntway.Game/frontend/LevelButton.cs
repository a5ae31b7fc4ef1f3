using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The widgets of one level button of a grid.</summary>
public sealed class LevelButton
{
    public Button Button;
    public SceneObject Face;
    public SceneObject Lock;
    public SceneObject Glow;
    /// <summary>"Watch a video to unlock": the level right after the current one.</summary>
    public SceneObject Reward;
    public SceneObject[] Stars = new SceneObject[3];
    /// <summary>The outline of the current level.</summary>
    public SceneObject Highlight;
    public LevelButtonState State;
}
