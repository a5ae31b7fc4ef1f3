using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The widgets of one mode card: its button, slideshow, lock, information label and progress.</summary>
public sealed class ModeCard
{
    public GameMode Mode;
    public Button Button;
    /// <summary>Shown over the card while the mode's button waits to be enabled.</summary>
    public SceneObject Overlay;
    public SceneObject Lock;
    /// <summary>Says how to open the mode; shown when the locked card is pressed.</summary>
    public SceneObject Info;
    public Text InfoText;
    /// <summary>The glow round the card of the mode chosen last.</summary>
    public SceneObject Selected;
    public Text ProgressText;
    public Image ProgressBar;
    public List<Image> Images = new();
    public int ImageIndex;
}
