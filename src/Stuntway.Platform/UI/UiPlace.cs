using System.Numerics;

namespace Stuntway.Platform.UI;

/// <summary>
/// Where a built widget goes in its parent, in canvas units. The corner and edge helpers take insets
/// measured inwards from that corner or edge, so <c>TopRight(24, 24, 200, 80)</c> sits 24 units in from both.
/// </summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>The parent's whole rectangle, inset by <paramref name="margin"/>.</summary>
    public static UiPlace Fill(float margin = 0) => Region(Vector2.Zero, Vector2.One, margin);

    /// <summary>A fraction of the parent (anchors <paramref name="min"/>..<paramref name="max"/>), inset by <paramref name="margin"/>.</summary>
    public static UiPlace Region(Vector2 min, Vector2 max, float margin = 0) =>
        new(min, max, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * margin, -2 * margin));

    public static UiPlace Center(float width, float height, float x = 0, float y = 0) => Corner(0.5f, 0.5f, x, y, width, height);
    public static UiPlace TopLeft(float x, float y, float width, float height) => Corner(0, 1, x, y, width, height);
    public static UiPlace Top(float y, float width, float height, float x = 0) => Corner(0.5f, 1, x, y, width, height);
    public static UiPlace TopRight(float x, float y, float width, float height) => Corner(1, 1, x, y, width, height);
    public static UiPlace Left(float x, float width, float height, float y = 0) => Corner(0, 0.5f, x, y, width, height);
    public static UiPlace Right(float x, float width, float height, float y = 0) => Corner(1, 0.5f, x, y, width, height);
    public static UiPlace BottomLeft(float x, float y, float width, float height) => Corner(0, 0, x, y, width, height);
    public static UiPlace Bottom(float y, float width, float height, float x = 0) => Corner(0.5f, 0, x, y, width, height);
    public static UiPlace BottomRight(float x, float y, float width, float height) => Corner(1, 0, x, y, width, height);

    /// <summary>A strip across the top of the parent, <paramref name="height"/> tall.</summary>
    public static UiPlace TopStrip(float height, float inset = 0) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -inset), new Vector2(-2 * inset, height));

    /// <summary>A strip across the bottom of the parent, <paramref name="height"/> tall.</summary>
    public static UiPlace BottomStrip(float height, float inset = 0) =>
        new(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, inset), new Vector2(-2 * inset, height));

    // Insets point inwards: away from the right and top edges means negative offsets.
    private static UiPlace Corner(float ax, float ay, float x, float y, float width, float height)
    {
        var a = new Vector2(ax, ay);
        var offset = new Vector2(ax == 1 ? -x : x, ay == 1 ? -y : y);
        return new UiPlace(a, a, a, offset, new Vector2(width, height));
    }

    public void ApplyTo(RectTransform rt)
    {
        rt.AnchorMin = AnchorMin;
        rt.AnchorMax = AnchorMax;
        rt.Pivot = Pivot;
        rt.AnchoredPosition = Position;
        rt.SizeDelta = Size;
    }
}
