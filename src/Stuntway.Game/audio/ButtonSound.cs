using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Audio;

/// <summary>Adds the scene's button click to the button on its object.</summary>
public sealed class ButtonSound : Component
{
    protected override void Start()
    {
        var manager = SoundManager.Instance;
        var button = GetComponent<Button>();
        if (manager != null && button != null) button.OnClick.AddListener(manager.ButtonPress);
    }
}
