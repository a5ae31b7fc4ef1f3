using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Motion;

/// <summary>
/// Starts tweens on the running engine. Each runs in scaled game time from the current value to the given one
/// (read when it starts, after any delay), with an ease-out by default, and dies with its target's object.
/// </summary>
public static class Tween
{
    private static TweenRunner Runner => Engine.Current.Tweens;

    public static TweenHandle Move(Transform target, Vector3 to, float seconds) => Start(target, TweenProperty.Position, to, seconds);
    /// <summary>Moves within the parent; a widget's local position is its anchored position, so a widget slides there (x and y).</summary>
    public static TweenHandle LocalMove(Transform target, Vector3 to, float seconds) =>
        Widget(target) is { } rect
            ? AnchoredPosition(rect, new Vector2(to.X, to.Y), seconds)
            : Start(target, TweenProperty.LocalPosition, to, seconds);
    public static TweenHandle MoveX(Transform target, float x, float seconds) => Start(target, TweenProperty.PositionX, new Vector3(x, 0, 0), seconds);
    public static TweenHandle LocalMoveX(Transform target, float x, float seconds) =>
        Widget(target) is { } rect
            ? AnchoredX(rect, x, seconds)
            : Start(target, TweenProperty.LocalPositionX, new Vector3(x, 0, 0), seconds);
    public static TweenHandle Scale(Transform target, Vector3 to, float seconds) => Start(target, TweenProperty.Scale, to, seconds);
    public static TweenHandle Scale(Transform target, float uniform, float seconds) => Start(target, TweenProperty.Scale, new Vector3(uniform), seconds);
    public static TweenHandle ScaleX(Transform target, float x, float seconds) => Start(target, TweenProperty.ScaleX, new Vector3(x, 0, 0), seconds);

    /// <summary>Turns to the world rotation given as Euler degrees, the short way round.</summary>
    public static TweenHandle Rotate(Transform target, Vector3 euler, float seconds) =>
        StartRotation(target, TweenProperty.Rotation, euler, seconds);

    public static TweenHandle LocalRotate(Transform target, Vector3 euler, float seconds) =>
        StartRotation(target, TweenProperty.LocalRotation, euler, seconds);

    /// <summary>Slides a widget to an anchored position (canvas units).</summary>
    public static TweenHandle AnchoredPosition(RectTransform target, Vector2 to, float seconds) =>
        StartRect(target, TweenProperty.AnchoredPosition, to, seconds);

    public static TweenHandle AnchoredX(RectTransform target, float x, float seconds) =>
        StartRect(target, TweenProperty.AnchoredX, new Vector2(x, 0), seconds);

    /// <summary>Moves through <paramref name="points"/> (world positions) on a smooth curve from where the target is, at an even speed.</summary>
    public static TweenHandle Path(Transform target, Vector3[] points, float seconds, bool faceAlongPath = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        var t = Start(target, TweenProperty.Path, Vector3.Zero, seconds, out var tween);
        tween.PathPoints = (Vector3[])points.Clone();
        tween.FaceAlongPath = faceAlongPath;
        return t;
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.
    /// It dies with the object of a component whose method <paramref name="setter"/> is.</summary>
    public static TweenHandle Value(float from, float to, float seconds, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent(seconds);
        tween.Property = TweenProperty.Value;
        tween.From = new Vector3(from, 0, 0);
        tween.To = new Vector3(to, 0, 0);
        tween.Setter = setter;
        tween.Owner = (setter.Target as Component)?.SceneObject;
        return new TweenHandle(tween);
    }

    /// <summary>Stops every tween of <paramref name="target"/>: an object, its transform, a component on it, or an id given with SetId.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    private static TweenHandle Start(Transform target, TweenProperty property, Vector3 to, float seconds) =>
        Start(target, property, to, seconds, out _);

    private static TweenHandle Start(Transform target, TweenProperty property, Vector3 to, float seconds, out ActiveTween tween)
    {
        ArgumentNullException.ThrowIfNull(target);
        tween = Rent(seconds);
        tween.Property = property;
        tween.Target = target;
        tween.Owner = target.SceneObject;
        tween.To = to;
        return new TweenHandle(tween);
    }

    private static TweenHandle StartRotation(Transform target, TweenProperty property, Vector3 euler, float seconds)
    {
        var handle = Start(target, property, euler, seconds, out var tween);
        tween.ToRotation = MathUtil.FromEuler(euler);
        return handle;
    }

    private static RectTransform? Widget(Transform target) => target?.SceneObject.GetComponent<RectTransform>();

    private static TweenHandle StartRect(RectTransform target, TweenProperty property, Vector2 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var handle = Start(target.Transform, property, new Vector3(to, 0), seconds, out var tween);
        tween.Rect = target;
        return handle;
    }

    private static ActiveTween Rent(float seconds)
    {
        var tween = Runner.Rent();
        tween.Duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return tween;
    }
}
