using System.Globalization;
using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>
/// Checks level files: the reading checks every field (<see cref="LevelFile.Parse"/>); these rules check
/// the level as a whole. Every fault names the file, the JSON path and what is wrong.
/// </summary>
public static class LevelValidator
{
    /// <summary>Names a level may not give its own objects: the game finds these children by name.</summary>
    public static readonly string[] ReservedNames = { LevelBuilder.LevelChild, LevelBuilder.WaypointsChild, LevelBuilder.OpponentsChild, LevelBuilder.WaterChild };

    /// <summary>The first fault of the level file at <paramref name="path"/>, or null when it is sound.</summary>
    public static string Validate(string path, string shownName = null)
    {
        try
        {
            LevelFile.Load(path, shownName);
            return null;
        }
        catch (ContentException e) { return e.Message; }
    }

    public static void CheckRules(LevelFile level)
    {
        var pieces = level.Pieces;
        if (pieces.Count == 0) throw Fault(level, "$.pieces", "must hold at least one piece");
        if (pieces[0].Type is PieceType.Gap or PieceType.Jump)
            throw Fault(level, "$.pieces[0].type", "the track must start on a surface, not a gap or a jump");
        int finishAt = -1;
        bool parking = false;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            float width = level.WidthOf(p);
            if (p.Type is PieceType.Curve or PieceType.Bank && p.Radius < width * 0.5f + 1f)
                throw Fault(level, $"$.pieces[{i}].radius", $"must be at least half the track width plus 1 m ({N(width * 0.5f + 1f)}), got {N(p.Radius)}");
            if (p.Type == PieceType.Finish)
            {
                if (finishAt >= 0) throw Fault(level, $"$.pieces[{i}].type", $"a second finish (the first is piece {finishAt})");
                finishAt = i;
            }
            parking |= p.Type == PieceType.Parking;
        }
        if (finishAt < 0 && !parking) throw Fault(level, "$.pieces", "missing a finish (or a parking bay)");
        float length = pieces.Sum(TrackLayout.LengthOf);
        if (length > MaxTrackMetres) throw Fault(level, "$.pieces", $"lay a track {N(length / 1000f)} km long, at most {N(MaxTrackMetres / 1000f)} km are allowed");

        CheckClearance(level);

        for (int i = 0; i < level.Props.Count; i++) CheckPlace(level, level.Props[i].At, $"$.props[{i}].at");
        for (int i = 0; i < level.Triggers.Count; i++) CheckPlace(level, level.Triggers[i].At, $"$.triggers[{i}].at");
        for (int i = 0; i < level.ExtraWaypoints.Count; i++) CheckPlace(level, level.ExtraWaypoints[i], $"$.waypoints.extra[{i}]");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < level.Markers.Count; i++)
        {
            var m = level.Markers[i];
            CheckPlace(level, m.At, $"$.markers[{i}].at");
            if (Array.IndexOf(ReservedNames, m.Name) >= 0) throw Fault(level, $"$.markers[{i}].name", $"\"{m.Name}\" is a name the game gives its own objects");
            if (!names.Add(m.Name)) throw Fault(level, $"$.markers[{i}].name", $"\"{m.Name}\" is used twice");
        }
        StuntValidator.Check(level);
    }

    /// <summary>The longest track a level may lay, and the widest ground it may cover: they bound the work (and the
    /// memory) of checking and building one, and the world built round it. The longest shipped level is under 1 km.</summary>
    public const float MaxTrackMetres = 20_000f;
    public const float MaxSpanMetres = 10_000f;

    /// <summary>Metres of headroom a car needs where the track passes over itself.</summary>
    public const float Headroom = 6f;
    /// <summary>Points closer than this along the track are neighbours, not a crossing.</summary>
    private const float Neighbourhood = 30f;

    /// <summary>Metres between the centre-line points the crossing check compares.</summary>
    private const float SampleStep = 1.5f;

    /// <summary>
    /// The track must not run into itself: stretches far apart along it keep their half widths and a metre apart,
    /// or pass with headroom. Points go into a grid of cells as wide as the largest clearance and as tall as the
    /// headroom, so each point is compared only with the points in the cells around it: the check stays linear
    /// in the length of the track. The fault named is the first in driving order, against the earliest piece.
    /// </summary>
    private static void CheckClearance(LevelFile level)
    {
        var laid = TrackLayout.Lay(level);
        var points = new List<ClearancePoint>();
        float along = 0, widest = 0;
        foreach (var lp in laid)
        {
            for (float s = 0; s < lp.Length; s += SampleStep) points.Add(new ClearancePoint(lp.ToWorld(lp.FrameAt(s).Position), along + s, lp.Width * 0.5f, lp.Index));
            along += lp.Length;
            widest = MathF.Max(widest, lp.Width * 0.5f);
        }
        CheckSpan(level, points);
        float cellWide = 2 * widest + 1f;
        var grid = new Dictionary<(int X, int Y, int Z), List<int>>();
        (int X, int Y, int Z) CellOf(Vector3 at) =>
            ((int)MathF.Floor(at.X / cellWide), (int)MathF.Floor(at.Y / Headroom), (int)MathF.Floor(at.Z / cellWide));

        int filed = 0;
        for (int j = 0; j < points.Count; j++)
        {
            var a = points[j];
            // Only points far enough behind along the track may count as a crossing; file them as they fall behind.
            for (; filed < j && a.Along - points[filed].Along >= Neighbourhood; filed++)
            {
                var key = CellOf(points[filed].At);
                if (!grid.TryGetValue(key, out var list)) grid[key] = list = new List<int>();
                list.Add(filed);
            }
            var c = CellOf(a.At);
            int hit = int.MaxValue;
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    for (int dz = -1; dz <= 1; dz++)
                    {
                        if (!grid.TryGetValue((c.X + dx, c.Y + dy, c.Z + dz), out var cell)) continue;
                        foreach (int i in cell)
                            if (i < hit && Clashes(level, a, points[i])) hit = i;
                    }
            if (hit != int.MaxValue)
                throw Fault(level, $"$.pieces[{a.Piece}]", $"runs into piece {points[hit].Piece} near ({N(a.At.X)}, {N(a.At.Y)}, {N(a.At.Z)})");
        }
    }

    private static void CheckSpan(LevelFile level, List<ClearancePoint> points)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.At.X); maxX = MathF.Max(maxX, p.At.X);
            minZ = MathF.Min(minZ, p.At.Z); maxZ = MathF.Max(maxZ, p.At.Z);
        }
        float span = MathF.Max(maxX - minX, maxZ - minZ);
        if (span > MaxSpanMetres) throw Fault(level, "$.pieces", $"spread over {N(span / 1000f)} km, at most {N(MaxSpanMetres / 1000f)} km across are allowed");
    }

    private static bool Clashes(LevelFile level, ClearancePoint a, ClearancePoint b)
    {
        // A loop passes over itself by design.
        if (a.Piece == b.Piece && level.Pieces[a.Piece].Type == PieceType.Loop) return false;
        float apart = a.HalfWidth + b.HalfWidth + 1f;
        float dx = a.At.X - b.At.X, dz = a.At.Z - b.At.Z;
        return dx * dx + dz * dz < apart * apart && MathF.Abs(a.At.Y - b.At.Y) < Headroom;
    }

    private readonly record struct ClearancePoint(Vector3 At, float Along, float HalfWidth, int Piece);

    internal static void CheckPlace(LevelFile level, TrackPlace at, string path)
    {
        if (at.Piece >= level.Pieces.Count)
            throw Fault(level, path + ".piece", $"no piece {at.Piece} (the track has {level.Pieces.Count}, numbered from 0)");
        float length = TrackLayout.LengthOf(level.Pieces[at.Piece]);
        if (at.Offset > length + 0.001f)
            throw Fault(level, path + ".offset", $"is past the end of piece {at.Piece} ({N(length)} m long), got {N(at.Offset)}");
    }

    internal static ContentException Fault(LevelFile level, string path, string problem) => new(level.File, path, problem);

    private static string N(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
