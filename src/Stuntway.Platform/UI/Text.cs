using Stuntway.Platform.Core;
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
    /// <summary>Breaks long text into lines that fit the rectangle's width (help panels, messages).</summary>
    public bool Wrap { get; set; }
    /// <summary>
    /// A single line too long for its rectangle is drawn smaller until it fits (names the player types), down to
    /// <see cref="FitFloor"/> of its size; a line still too long there is cut short and ends in "...".
    /// </summary>
    public bool FitWidth { get; set; }
    /// <summary>How far a fitted line may shrink before it is cut instead: smaller would no longer read.</summary>
    public const float FitFloor = 0.7f;
    private const string Cut = "...";

    // The last fitting, kept until the text, the width or the size changes.
    [NotCopied] private string? _fittedFrom;
    [NotCopied] private string _fittedText = "";
    [NotCopied] private float _fittedWidth, _fittedSize, _fitted;

    // The last wrapping, kept until the text, the width or the size changes.
    [NotCopied] private string? _wrapped, _wrappedFrom;
    [NotCopied] private float _wrappedWidth, _wrappedSize;

    internal override void Emit(List<UiDrawItem> into, in UiElement e)
    {
        var color = Color * e.Tint;
        if (string.IsNullOrEmpty(Value) || color.A <= 0) return;
        var rect = UiLayout.ScreenBox(e.Frame.Local, e.Frame.ToScreen, out float rotation, out float ppu);
        float size = FontSize * ppu;
        string shown = Value;
        if (FitWidth && !Wrap) (size, shown) = Fitted(rect.Width, size);
        else if (Wrap) shown = Wrapped(rect.Width, size);
        into.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = rect,
            Color = color,
            Text = shown,
            FontSize = size,
            Align = Align,
            Uv = new RectF(0, 0, 1, 1),
            Clip = e.Clip,
            Rotation = rotation,
        });
    }

    private (float Size, string Text) Fitted(float width, float size)
    {
        if (!ReferenceEquals(_fittedFrom, Value) || _fittedWidth != width || _fittedSize != size)
        {
            var measure = Engine.Current.Ui.MeasureText;
            float needed = measure(Value, size);
            _fitted = needed > width && needed > 0 ? size * width / needed : size;
            _fittedText = Value;
            if (_fitted < size * FitFloor)
            {
                _fitted = size * FitFloor;
                int keep = Value.Length;
                while (keep > 0 && measure(Value[..keep].TrimEnd() + Cut, _fitted) > width) keep--;
                _fittedText = Value[..keep].TrimEnd() + Cut;
            }
            _fittedFrom = Value;
            _fittedWidth = width;
            _fittedSize = size;
        }
        return (_fitted, _fittedText);
    }

    private string Wrapped(float width, float size)
    {
        if (_wrapped == null || !ReferenceEquals(_wrappedFrom, Value) || _wrappedWidth != width || _wrappedSize != size)
        {
            _wrapped = TextWrapper.Wrap(Value, width, size, Engine.Current.Ui.MeasureText);
            _wrappedFrom = Value;
            _wrappedWidth = width;
            _wrappedSize = size;
        }
        return _wrapped;
    }
}
