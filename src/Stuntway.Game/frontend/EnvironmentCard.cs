using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The widgets of one world of the environment screen.</summary>
public sealed class EnvironmentCard
{
    public Button Button;
    public SceneObject Lock;
    /// <summary>"Complete N levels": shown when a world not yet reached is chosen.</summary>
    public SceneObject LockTextBar;
    /// <summary>The ring round the world chosen last.</summary>
    public SceneObject Chosen;
}
