using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>Something a canvas draws: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>When true the pointer stops here: widgets under it get nothing.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Adds this graphic's draw items for its laid-out element.</summary>
    internal abstract void Emit(List<UiDrawItem> into, in UiElement element);
}
