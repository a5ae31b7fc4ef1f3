using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>A flat, optionally rounded and textured rectangle; bars and dials show a fraction through the fill.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Texture2D? Texture { get; set; }
    /// <summary>Part of the texture shown, in 0..1 coordinates (a sprite in a sheet); empty means all of it.</summary>
    public RectF Uv { get; set; }
    public FillMethod FillMethod { get; set; }
    public float FillAmount { get => _fill; set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    /// <summary>Corner rounding in canvas units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Shows the texture at its own proportions, as large as fits and centred (flags, pictures).</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(List<UiDrawItem> into, in UiElement e)
    {
        var color = Color * e.Tint;
        if (color.A <= 0) return;
        var local = e.Frame.Local;
        var uv = Uv.Width > 0 && Uv.Height > 0 ? Uv : new RectF(0, 0, 1, 1);
        if (PreserveAspect && Texture != null) local = Fit(local, Texture.Width * uv.Width / (Texture.Height * uv.Height));
        var kind = UiDrawKind.Rect;
        if (FillMethod == FillMethod.Horizontal)
        {
            if (_fill <= 0) return;
            local = local with { Width = local.Width * _fill };
            uv = uv with { Width = uv.Width * _fill };
        }
        else if (FillMethod == FillMethod.Radial)
        {
            if (_fill <= 0) return;
            kind = UiDrawKind.RadialFill;
        }
        var rect = UiLayout.ScreenBox(local, e.Frame.ToScreen, out float rotation, out float ppu);
        into.Add(new UiDrawItem
        {
            Kind = kind,
            Rect = rect,
            Color = color,
            Texture = Texture,
            Uv = uv,
            CornerRadius = CornerRadius * ppu,
            Fill = kind == UiDrawKind.RadialFill ? _fill : 1f,
            Clip = e.Clip,
            Rotation = rotation,
        });
    }

    private static RectF Fit(RectF r, float aspect)
    {
        if (r.Width <= 0 || r.Height <= 0 || !float.IsFinite(aspect) || aspect <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return r with { X = r.X + (r.Width - w) / 2, Width = w };
        }
        float h = r.Width / aspect;
        return r with { Y = r.Y + (r.Height - h) / 2, Height = h };
    }
}
