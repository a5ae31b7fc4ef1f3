using Stuntway.Platform.Core;

namespace Stuntway.Platform.UI;

/// <summary>
/// The root of a screen of widgets, laid out in reference units (1920×1080 by default) and scaled to the
/// window. The scale blends the width and height ratios (geometric mean by default), so wide, tall and
/// odd window sizes all keep the layout readable. Canvases draw in order of <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1920;
    public float ReferenceHeight { get; set; } = 1080;
    /// <summary>0 scales by width alone, 1 by height alone, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Higher draws on top and gets the pointer first.</summary>
    public int SortOrder { get; set; }
    /// <summary>Menus: arrows, the d-pad or the stick move a selection between its controls, Enter or the pad's south button presses it.</summary>
    public bool Navigable { get; set; }

    /// <summary>Screen pixels per canvas unit in a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) =>
        ScaleFor(screenWidth, screenHeight, ReferenceWidth, ReferenceHeight, MatchWidthOrHeight);

    internal static float ScaleFor(int screenWidth, int screenHeight, float refWidth, float refHeight, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || refWidth <= 0 || refHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / refWidth);
        float logH = MathF.Log2(screenHeight / refHeight);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    protected override void OnEnable() => Engine.Current?.Ui.Register(this);
    protected override void OnDisable() => Engine.Current?.Ui.Unregister(this);
}
