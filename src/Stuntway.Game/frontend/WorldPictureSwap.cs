using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>Shows a world card's painted picture as soon as the worker has it; until then the card shows its sky.</summary>
public sealed class WorldPictureSwap : Component
{
    public Image Picture;
    public Task<Texture2D> Painting;

    protected override void Update()
    {
        if (Painting is not { IsCompletedSuccessfully: true } || Picture == null) return;
        Picture.Texture = Painting.Result;
        Enabled = false;
    }
}
