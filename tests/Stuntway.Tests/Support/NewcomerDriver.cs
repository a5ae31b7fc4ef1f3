using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Tests.Support;

/// <summary>
/// Plays a level as a newcomer does on the keyboard. It sees the road only where it is on screen in the
/// drawing camera, as a line of points down the middle with the way the surface turns there; it holds and
/// lets go of the arrow keys (no part presses); and what it does lands 0.2 s after what it saw. It steers
/// for a point some way down the road it sees, keeps the gas down, and lifts or brakes only before a bend
/// it can see that looks too tight for its speed.
/// </summary>
public sealed class NewcomerDriver
{
    /// <summary>How late the hands follow the eyes.</summary>
    public const float ReactionSeconds = 0.2f;
    private const float Step = 1f / 60f;
    private const float Spacing = 2f;
    private const float ViewDistance = 250f;
    /// <summary>Sideways pull (m/s²) a newcomer will take a bend at before lifting off.</summary>
    private const float ComfortPull = 8f;
    private const float SteerOnDegrees = 2.5f, SteerOffDegrees = 0.8f;
    /// <summary>Seconds ahead it reads the view's swing.</summary>
    private const float Anticipation = 0.35f;
    /// <summary>How far off the road ahead the nose may point before it brakes.</summary>
    private const float WideDegrees = 15f;

    [Flags]
    private enum Keys { None = 0, Gas = 1, Brake = 2, Left = 4, Right = 8 }

    private readonly ScriptedInput _input;
    private readonly SceneObject _car;
    private readonly VehicleController _vehicle;
    private readonly List<(Vector3 Position, Vector3 Forward, Vector3 Up)> _road = new();
    private readonly Queue<Keys> _pending = new();
    private Keys _wanted;
    private int _at = -1;
    private float? _lastAngle;

    public NewcomerDriver(ScriptedInput input, SceneObject car, LevelFile level, Transform levelRoot)
    {
        _input = input;
        _car = car;
        _vehicle = car.GetComponent<VehicleController>();
        foreach (var piece in TrackLayout.Lay(level))
            for (float s = 0f; s < piece.Length; s += Spacing)
            {
                var f = piece.FrameAt(s);
                _road.Add((levelRoot.TransformPoint(piece.ToWorld(f.Position)),
                    levelRoot.TransformDirection(piece.DirectionToWorld(f.Forward)),
                    levelRoot.TransformDirection(piece.DirectionToWorld(f.Up))));
            }
        for (int i = 0; i < (int)MathF.Round(ReactionSeconds / Step); i++) _pending.Enqueue(Keys.None);
    }

    /// <summary>Presses the keys decided a reaction time ago, then looks at this frame and decides anew.</summary>
    public void Frame()
    {
        var now = _pending.Dequeue();
        _input.Hold(Key.Up, now.HasFlag(Keys.Gas));
        _input.Hold(Key.Down, now.HasFlag(Keys.Brake));
        _input.Hold(Key.Left, now.HasFlag(Keys.Left));
        _input.Hold(Key.Right, now.HasFlag(Keys.Right));
        _pending.Enqueue(_wanted = Decide());
    }


    public void LetGo()
    {
        foreach (var k in new[] { Key.Up, Key.Down, Key.Left, Key.Right }) _input.Release(k);
    }

    private Keys Decide()
    {
        var camera = Camera.Main;
        var car = _car.Transform;
        if (camera == null || !_car.ActiveInHierarchy) return Keys.None;
        FindWhereItIs(car.Position);
        if (_at < 0) return Keys.Gas;

        float speed = _vehicle.CurrentSpeed / 3.6f;
        float aimAt = 8f + 0.55f * speed;
        int aim = -1, seen = 0;
        float ahead = 0f, tooFast = 0f;
        for (int i = _at + 1; i < _road.Count; i++)
        {
            ahead += Spacing;
            if (!OnScreen(camera, _road[i].Position))
            {
                // The road just in front of the bonnet can be under the bottom edge; past that, what it cannot see is not there.
                if (seen == 0 && ahead < 20f) continue;
                break;
            }
            seen++;
            if (ahead <= aimAt || aim < 0) aim = i;
            tooFast = MathF.Max(tooFast, Overspeed(i, speed, ahead));
        }

        var keys = Keys.None;
        if (tooFast > 1.3f) keys |= Keys.Brake;
        else if (tooFast <= 1f) keys |= Keys.Gas;
        if (aim < 0) return keys;

        var local = car.InverseTransformPoint(_road[aim].Position);
        float seenAngle = MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f)) * MathUtil.Rad2Deg;
        // It sees the view swing too, and lets go as the car comes round rather than once it is round.
        float swing = _lastAngle == null ? 0f : (seenAngle - _lastAngle.Value) / Step;
        _lastAngle = seenAngle;
        float angle = seenAngle + swing * Anticipation;
        // A held key stays held until the car points at the road again; a light touch needs a clear lean.
        bool right = _wanted.HasFlag(Keys.Right) ? angle > SteerOffDegrees : angle > SteerOnDegrees;
        bool left = _wanted.HasFlag(Keys.Left) ? angle < -SteerOffDegrees : angle < -SteerOnDegrees;
        if (right) keys |= Keys.Right;
        else if (left) keys |= Keys.Left;
        // Running wide of the road it aims for: off the gas and onto the brake.
        if (MathF.Abs(seenAngle) > WideDegrees && _vehicle.IsGrounded) keys = (keys & ~Keys.Gas) | Keys.Brake;
        return keys;
    }

    // The road under the car: the nearest point close by, searched around where it was (it knows where it is, not the map).
    private void FindWhereItIs(Vector3 position)
    {
        int from = _at < 0 ? 0 : Math.Max(0, _at - 10), to = _at < 0 ? _road.Count : Math.Min(_road.Count, _at + 40);
        int best = -1;
        float bestDistance = 12f * 12f;
        for (int pass = 0; pass < 2 && best < 0; pass++)
        {
            for (int i = from; i < to; i++)
            {
                float d = Vector3.DistanceSquared(position, _road[i].Position);
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
            // Put back somewhere else (a respawn): look along the whole road once.
            from = 0;
            to = _road.Count;
        }
        if (best >= 0) _at = best;
    }

    private static bool OnScreen(Camera camera, Vector3 point)
    {
        var p = camera.WorldToScreenPoint(point);
        var screen = Engine.Current.Screen;
        return p.Z > 0.5f && p.Z < ViewDistance && p.X >= 0f && p.X <= screen.Width && p.Y >= 0f && p.Y <= screen.Height;
    }

    /// <summary>How much faster than it would take the bend at point i the car is going, allowing for the road left to slow down in.</summary>
    private float Overspeed(int i, float speed, float distance)
    {
        if (i + 5 >= _road.Count || i < 5) return 0f;
        // The bend the driver steers: the road turning about its own surface, not climbing into a loop or over a crest.
        var before = _road[i - 5].Forward;
        var after = _road[i + 5].Forward;
        float turn = MathF.Abs(Vector3.Dot(Vector3.Cross(before, after), _road[i].Up));
        if (turn < 0.02f) return 0f;
        float radius = 10f * Spacing / MathF.Asin(MathF.Min(turn, 1f));
        float comfortable = MathF.Sqrt(ComfortPull * radius);
        // Off the gas the car slows by about 3 m/s²: it lifts once the bend is that close.
        float reachable = MathF.Sqrt(comfortable * comfortable + 2f * 3f * distance);
        return speed / reachable;
    }
}
