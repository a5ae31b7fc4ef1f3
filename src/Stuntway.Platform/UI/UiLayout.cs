using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.UI;

/// <summary>The rectangle arithmetic shared by the frame's layout pass and single look-ups.</summary>
internal static class UiLayout
{
    /// <summary>The whole window in canvas units, with the flip from y up to y down.</summary>
    public static UiFrame Root(Canvas? canvas, int screenWidth, int screenHeight)
    {
        float s = canvas != null ? canvas.ScaleFor(screenWidth, screenHeight) : Canvas.ScaleFor(screenWidth, screenHeight, 1920, 1080, 0.5f);
        var local = new RectF(0, 0, screenWidth / s, screenHeight / s);
        return new UiFrame(local, Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, screenHeight));
    }

    /// <summary>The frame of an object inside its parent's frame; an object without a rect transform fills its parent.</summary>
    public static UiFrame Place(SceneObject obj, in UiFrame parent)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return parent;
        var aMin = AnchorPoint(parent.Local, rt.AnchorMin);
        var aMax = AnchorPoint(parent.Local, rt.AnchorMax);
        var size = aMax - aMin + rt.SizeDelta;
        var pivotAt = Vector2.Lerp(aMin, aMax, rt.Pivot) + rt.AnchoredPosition;
        var local = new RectF(-size.X * rt.Pivot.X, -size.Y * rt.Pivot.Y, size.X, size.Y);

        var t = obj.Transform;
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        // Most widgets are neither scaled nor turned: a plain offset then.
        if (scale.X == 1 && scale.Y == 1 && rotation.IsIdentity)
            return new UiFrame(local, Matrix3x2.CreateTranslation(pivotAt) * parent.ToScreen);
        var xAxis = Vector3.Transform(Vector3.UnitX, rotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0) m *= Matrix3x2.CreateRotation(angle);
        m *= Matrix3x2.CreateTranslation(pivotAt);
        return new UiFrame(local, m * parent.ToScreen);
    }

    /// <summary>The point at fractions <paramref name="anchor"/> of a parent's rectangle.</summary>
    public static Vector2 AnchorPoint(RectF parent, Vector2 anchor) =>
        new(parent.X + anchor.X * parent.Width, parent.Y + anchor.Y * parent.Height);

    /// <summary>Lays out one object from its canvas down in the current window, for look-ups outside the frame's pass.</summary>
    public static UiFrame Resolve(SceneObject obj)
    {
        var screen = Engine.Current.Screen;
        return Resolve(obj, screen.Width, screen.Height);
    }

    /// <summary>The frame an object is placed in, in the current window: its parent's, or the whole window.</summary>
    public static UiFrame ParentFrame(SceneObject obj)
    {
        var screen = Engine.Current.Screen;
        return ParentFrame(obj, screen.Width, screen.Height);
    }

    private static UiFrame Resolve(SceneObject obj, int screenWidth, int screenHeight)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null) return Root(canvas, screenWidth, screenHeight);
        return Place(obj, ParentFrame(obj, screenWidth, screenHeight));
    }

    private static UiFrame ParentFrame(SceneObject obj, int screenWidth, int screenHeight)
    {
        var parent = obj.Transform.Parent;
        return parent == null ? Root(null, screenWidth, screenHeight) : Resolve(parent.SceneObject, screenWidth, screenHeight);
    }

    public static RectF Bounds(RectF local, in Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var b = Vector2.Transform(new Vector2(local.Right, local.Y), toScreen);
        var c = Vector2.Transform(new Vector2(local.X, local.Bottom), toScreen);
        var d = Vector2.Transform(new Vector2(local.Right, local.Bottom), toScreen);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The screen point in the frame's own units; false when the frame is squashed to nothing.</summary>
    public static bool ToLocal(in UiFrame frame, Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(frame.ToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    public static bool Contains(in UiFrame frame, Vector2 screenPoint)
    {
        if (!ToLocal(frame, screenPoint, out var p)) return false;
        var r = frame.Local;
        return p.X >= r.X && p.X < r.Right && p.Y >= r.Y && p.Y < r.Bottom;
    }

    /// <summary>An unrotated rectangle in pixels with the frame's centre and size, plus its turn in degrees clockwise.</summary>
    public static RectF ScreenBox(RectF local, in Matrix3x2 toScreen, out float rotationDegrees, out float pixelsPerUnit)
    {
        var centre = Vector2.Transform(local.Center, toScreen);
        float sx = new Vector2(toScreen.M11, toScreen.M12).Length();
        float sy = new Vector2(toScreen.M21, toScreen.M22).Length();
        rotationDegrees = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        if (MathF.Abs(rotationDegrees) < 1e-4f) rotationDegrees = 0;
        pixelsPerUnit = MathF.Sqrt(sx * sy);
        float w = MathF.Abs(local.Width) * sx, h = MathF.Abs(local.Height) * sy;
        return new RectF(centre.X - w / 2, centre.Y - h / 2, w, h);
    }
}
