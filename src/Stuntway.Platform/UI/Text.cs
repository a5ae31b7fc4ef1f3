using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>A line or a few lines of text in its rectangle. Labels let the pointer through unless told otherwise.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    /// <summary>Height of the type in canvas units.</summary>
    public float FontSize { get; set; } = 40;
    public TextAlign Align { get; set; } = TextAlign.Center;

    internal override void Emit(List<UiDrawItem> into, in UiElement e)
    {
        var color = Color * e.Tint;
        if (string.IsNullOrEmpty(Value) || color.A <= 0) return;
        var rect = UiLayout.ScreenBox(e.Frame.Local, e.Frame.ToScreen, out float rotation, out float ppu);
        into.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = rect,
            Color = color,
            Text = Value,
            FontSize = FontSize * ppu,
            Align = Align,
            Uv = new RectF(0, 0, 1, 1),
            Clip = e.Clip,
            Rotation = rotation,
        });
    }
}
