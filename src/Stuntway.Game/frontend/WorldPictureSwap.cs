using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// Shows a world card's painted picture as soon as the worker has it; until then the card shows its sky. The
/// painting starts when the card is first on screen, not while the menu builds (its garage comes first).
/// </summary>
public sealed class WorldPictureSwap : Component
{
    public Image Picture;
    public int World;
    private Task<Texture2D> _painting;

    protected override void Update()
    {
        _painting ??= WorldPicture.Painting(World);
        if (_painting is not { IsCompletedSuccessfully: true } || Picture == null) return;
        Picture.Texture = _painting.Result;
        Enabled = false;
    }
}
