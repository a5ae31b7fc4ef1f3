using System.Numerics;
using Stuntway.Game.Presentation;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Content;

/// <summary>
/// Turns a level file into scene objects. The root carries the level's <see cref="LevelInfo"/>; its
/// child 0 ("Level") holds "StartPosition", the track ("Track/Ramps", one object per piece), gates,
/// volumes and props (its <see cref="WorldDressing"/> adds the ground and scenery on the first frame); markers sit directly under the root, as do "Waypoints" and, when the
/// file asks, "opponnetPlayers" and "LevelWater".
/// </summary>
public static class LevelBuilder
{
    public const string LevelChild = "Level";
    public const string StartPositionChild = "StartPosition";
    public const string TrackChild = "Track";
    public const string RampsChild = "Ramps";
    public const string WaypointsChild = "Waypoints";
    public const string OpponentsChild = "opponnetPlayers";
    public const string WaterChild = "LevelWater";
    public const int OpponentCount = 7;
    /// <summary>Metres to the right of the start where the opponents wait.</summary>
    private const float OpponentSide = 3f;

    /// <summary>The speed (km/h) the AI driver creeps at in a parking bay: still enough to park.</summary>
    public const float ParkingCrawl = 0.3f;
    /// <summary>How far below the lowest track surface the fall volume's top lies, metres.</summary>
    public const float FallDepth = 12f;
    /// <summary>How far the ground lies below the lowest track surface, metres.</summary>
    public const float GroundDepth = 70f;
    private const float VolumeHeight = TrackMeshes.GateHeight;
    private const float Margin = 80f;

    /// <summary>
    /// Builds the level. <paramref name="opponentCar"/> gives the car for each of the seven opponents a
    /// level with opponents carries (index 0 to 6); without it the level gets none.
    /// </summary>
    public static SceneObject Build(LevelFile level, Func<int, SceneObject> opponentCar = null)
    {
        var laid = TrackLayout.Lay(level);
        var root = new SceneObject(level.Name);
        root.AddComponent<LevelInfo>(i =>
        {
            i.LevelName = level.Name;
            i.File = level.File;
            i.TimeLimit = level.TimeLimit;
            i.RewardCash = level.Reward;
            i.RivalSpeed = level.RivalSpeed;
        });
        // One surface material for the whole track: the pieces merge into few meshes, and the game-play
        // set-up swaps its texture in one place.
        var trackMaterial = TextureLibrary.Material(TextureLibrary.Deck);
        var info = root.GetComponent<LevelInfo>();
        info.TrackMaterial = trackMaterial;
        var content = new SceneObject(LevelChild, root.Transform);
        var start = laid[0].Pose(new TrackPlace(0, StartOffset(laid[0]), 0, 0.6f, 0));
        info.StartPosition = Child(StartPositionChild, content, start.Position, start.Rotation).Transform;

        var ramps = new SceneObject(RampsChild, new SceneObject(TrackChild, content.Transform).Transform);
        var gates = new SceneObject("Gates", content.Transform);
        var volumes = new SceneObject("Volumes", content.Transform);
        var paint = RoadPaint();
        foreach (var lp in laid) BuildPiece(level, lp, trackMaterial, paint, ramps, gates, volumes, StuntBuilder.Moves(level, lp.Index));

        var (min, max) = Bounds(laid);
        info.FallHeight = min.Y - FallDepth;
        BuildFallVolumes(volumes, min, max);
        root.AddComponent<WorldDressing>(d =>
        {
            d.TrackMin = min;
            d.TrackMax = max;
            d.Seed = StableHash(level.Name);
            d.LevelGround = level.Style.Ground;
        });
        BuildProps(level, laid, content, ramps);
        foreach (var t in level.Triggers)
        {
            var (pos, rot) = laid[t.At.Piece].Pose(t.At);
            // A trigger stands on its place, like a prop.
            StuntBuilder.Trigger(t, volumes.Transform, pos, rot);
        }
        StuntBuilder.Build(level, laid, root, content, ramps);
        foreach (var m in level.Markers)
        {
            var (pos, rot) = laid[m.At.Piece].Pose(m.At);
            Child(m.Name, root, pos, rot);
        }
        var path = BuildWaypoints(level, laid, root, ramps);
        info.Waypoints = path;
        if (level.Opponents && opponentCar != null) info.Opponents = BuildOpponents(root, start.Position, start.Rotation, path, opponentCar);
        if (level.Water) info.Water = BuildWater(root, min, max);
        return root;
    }

    /// <summary>
    /// The markings' own material: paint is not the surface's picture, so it stays bright on dark asphalt and grids,
    /// and a little light of its own keeps it legible in shade.
    /// </summary>
    private static Material RoadPaint() => new("road paint", Color.White) { Emission = new Color(0.12f, 0.12f, 0.12f) };

    /// <summary>Metres into the first piece where the car starts.</summary>
    private static float StartOffset(LaidPiece first) => MathF.Min(5f, first.Length * 0.5f);

    /// <summary>Metres past the start spot kept free of chevrons: a chevron under the waiting car reads as wings on it.</summary>
    private const float StartClear = 9f;

    private static void BuildPiece(LevelFile level, LaidPiece lp, Material trackMaterial, Material paint, SceneObject ramps, SceneObject gates, SceneObject volumes, bool moves)
    {
        var p = lp.Piece;
        var obj = Child($"{lp.Index:00} {p.Type.ToString().ToLowerInvariant()}", ramps, lp.Origin, lp.Rotation);
        var surfaceColour = p.Colour ?? level.Style.Track;
        var rimColour = TrackMeshes.Shade(surfaceColour, 0.22f);
        var holder = obj;
        var shift = Vector3.Zero;
        if (p.Type == PieceType.Moving)
        {
            // The mover turns about the middle of the piece.
            shift = new Vector3(0, 0, -lp.Length * 0.5f);
            holder = Child("Mover", obj, lp.ToWorld(-shift), lp.Rotation);
            holder.AddComponent<TrackMover>(m => { m.Motion = p.Motion; m.Amplitude = p.Amplitude; m.Period = p.Period; });
            // Kinematic, so the car standing on it is carried along.
            holder.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        }
        var b = new MeshBuilder();
        var marks = new MeshBuilder();
        var solid = new MeshBuilder();
        for (int s = 0; s < lp.Surfaces.Count; s++)
        {
            var surface = lp.Surfaces[s];
            var frames = shift == Vector3.Zero ? surface : surface.ConvertAll(f => f with { Position = f.Position + shift });
            TrackMeshes.Surface(solid, frames, lp.Width);
            // A jump's kicker reads as a ramp from afar: its own colour, with dark chevrons.
            bool kicker = p.Type == PieceType.Jump && s == 0;
            var top = kicker ? p.Colour ?? StuntBuilder.RampColour : surfaceColour;
            // A loop shows its outside to the world: give it the surface's colour, darkened.
            var under = p.Type == PieceType.Loop ? Color.Lerp(level.Style.Underside, surfaceColour, 0.55f) : level.Style.Underside;
            TrackMeshes.Slab(b, frames, lp.Width, top, level.Style.Edge, under);
            // A bay shows its own lines: a chevron under the parked car would read as wings on it.
            if (p.Type is not (PieceType.Loop or PieceType.Parking))
            {
                if (kicker) TrackMeshes.Arrows(marks, frames, lp.Width, TrackMeshes.Shade(top, 0.35f));
                else TrackMeshes.Arrows(marks, frames, lp.Width, level.Style.Edge, rimColour, lp.Index == 0 ? StartOffset(lp) + StartClear : 0f);
            }
            if (p.Type == PieceType.Parking) ParkingLines(marks, frames, lp.Width, level.Style.Edge);
        }
        holder.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh(obj.Name);
            r.Material = trackMaterial;
            r.IsStatic = !moves;
        });
        if (marks.TriangleCount > 0)
            Child("Markings", holder, holder.Transform.Position, holder.Transform.Rotation).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = marks.ToMesh(obj.Name + " markings");
                r.Material = paint;
                r.IsStatic = !moves;
            });
        // A level slab gets an exact box; anything curved stands the car on its surface triangles.
        if (lp.IsFlatSlab)
            holder.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(lp.Width, TrackMeshes.Thickness, lp.Length);
                c.Center = new Vector3(0, -TrackMeshes.Thickness * 0.5f, lp.Length * 0.5f) + shift;
            });
        else if (solid.TriangleCount > 0)
            holder.AddComponent<MeshCollider>(c => c.Mesh = solid.ToMesh(obj.Name + " surface"));

        switch (p.Type)
        {
            case PieceType.Checkpoint:
                Gate(gates, lp, level.Style.Checkpoint, false);
                var cp = GateVolume(volumes, lp, "CheckPoint", TrackVolumeKind.Checkpoint);
                // The respawn pose: the checkpoint's first child.
                var spawn = Child("SpawnPoint", cp, cp.Transform.Position + cp.Transform.Up * 0.6f, cp.Transform.Rotation);
                cp.GetComponent<TrackVolume>().SpawnPoint = spawn.Transform;
                break;
            case PieceType.Finish:
                Gate(gates, lp, level.Style.Finish, true);
                FinishBurst.On(GateVolume(volumes, lp, "FinishLine", TrackVolumeKind.Finish), lp.Width, TrackMeshes.GateHeight);
                break;
            case PieceType.Parking:
                var (pos, rot) = lp.MiddlePose;
                Volume(volumes, "ParkingBay", TrackVolumeKind.Parking, pos, rot, new Vector3(lp.Width - 1f, 3f, lp.Length - 2f), new Vector3(0, 1.5f, 0), null);
                break;
        }
    }

    private static void Gate(SceneObject gates, LaidPiece lp, Color colour, bool chequered)
    {
        var (pos, rot) = lp.MiddlePose;
        var gate = Child("Gate", gates, pos, rot);
        gate.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TrackMeshes.Gate(lp.Width, Color.White, chequered);
            r.Material = Glowing("gate", colour);
            r.IsStatic = true;
        });
    }

    private static SceneObject GateVolume(SceneObject volumes, LaidPiece lp, string name, TrackVolumeKind kind)
    {
        var (pos, rot) = lp.MiddlePose;
        return Volume(volumes, name, kind, pos, rot, new Vector3(lp.Width + 1f, VolumeHeight, 2f), new Vector3(0, VolumeHeight * 0.5f, 0), null);
    }

    private static void ParkingLines(MeshBuilder b, List<TrackFrame> frames, float width, Color colour)
    {
        var mid = TrackFrame.Along(frames, (frames[0].Distance + frames[^1].Distance) * 0.5f);
        float half = (frames[^1].Distance - frames[0].Distance) * 0.5f - 1f;
        float bay = width * 0.5f - 0.8f;
        var lift = mid.Up * 0.045f;
        void Line(Vector3 a, Vector3 c, Vector3 across) =>
            b.Quad(a - across + lift, a + across + lift, c + across + lift, c - across + lift, colour, mid.Up);
        var f = mid.Forward; var r = mid.Right; var p = mid.Position;
        Line(p - f * half - r * bay, p + f * half - r * bay, r * 0.15f);
        Line(p - f * half + r * bay, p + f * half + r * bay, r * 0.15f);
        Line(p + f * half - r * bay, p + f * half + r * bay, f * 0.15f);
    }

    private static void BuildFallVolumes(SceneObject volumes, Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        var span = max - min + new Vector3(2 * Margin, 0, 2 * Margin);
        float top = min.Y - FallDepth;
        float wallTop = max.Y + 40f;
        const float thick = 10f;
        Volume(volumes, "FallVolume", TrackVolumeKind.Fall, new Vector3(centre.X, top - thick * 0.5f, centre.Z), Quaternion.Identity,
            new Vector3(span.X, thick, span.Z), Vector3.Zero, null);
        float wallHeight = wallTop - (top - thick);
        float wallY = (wallTop + top - thick) * 0.5f;
        Volume(volumes, "FallVolume", TrackVolumeKind.Fall, new Vector3(min.X - Margin, wallY, centre.Z), Quaternion.Identity, new Vector3(thick, wallHeight, span.Z), Vector3.Zero, null);
        Volume(volumes, "FallVolume", TrackVolumeKind.Fall, new Vector3(max.X + Margin, wallY, centre.Z), Quaternion.Identity, new Vector3(thick, wallHeight, span.Z), Vector3.Zero, null);
        Volume(volumes, "FallVolume", TrackVolumeKind.Fall, new Vector3(centre.X, wallY, min.Z - Margin), Quaternion.Identity, new Vector3(span.X, wallHeight, thick), Vector3.Zero, null);
        Volume(volumes, "FallVolume", TrackVolumeKind.Fall, new Vector3(centre.X, wallY, max.Z + Margin), Quaternion.Identity, new Vector3(span.X, wallHeight, thick), Vector3.Zero, null);
    }

    private static SceneObject BuildWater(SceneObject root, Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        var water = Child(WaterChild, root, new Vector3(centre.X, min.Y - GroundDepth + 1.5f, centre.Z), Quaternion.Identity);
        var b = new MeshBuilder();
        b.Plane(max.X - min.X + 600, max.Z - min.Z + 600, Color.White, Matrix4x4.Identity);
        var material = TextureLibrary.Material(TextureLibrary.Water);
        material.Transparent = true;
        water.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("water"); r.Material = material; r.IsStatic = true; });
        return water;
    }

    private static void BuildProps(LevelFile level, List<LaidPiece> laid, SceneObject content, SceneObject ramps)
    {
        if (level.Props.Count == 0) return;
        var props = new SceneObject("Props", content.Transform);
        foreach (var prop in level.Props)
        {
            var (pos, rot) = laid[prop.At.Piece].Pose(prop.At);
            // Extra track that a "showOtherTracks" volume brings out waits hidden with the track.
            bool hidden = prop.Name != null && prop.Name.StartsWith(StuntBuilder.HiddenTrackPrefix, StringComparison.Ordinal);
            var obj = StuntBuilder.Prop(prop, hidden ? ramps.Transform : props.Transform, pos, rot);
            if (hidden) obj.SetActive(false);
        }
    }

    /// <summary>
    /// The seven opponent cars, waiting (inactive) beside the start, tagged as rivals, each with its AI
    /// driver given the level's path; the game wakes the one it races and lets its driver go at the start.
    /// </summary>
    private static Transform BuildOpponents(SceneObject root, Vector3 start, Quaternion rotation, WaypointContainer path, Func<int, SceneObject> opponentCar)
    {
        var holder = new SceneObject(OpponentsChild, root.Transform);
        var beside = start + Vector3.Transform(new Vector3(OpponentSide, 0, 0), rotation);
        for (int i = 0; i < OpponentCount; i++)
        {
            var car = opponentCar(i);
            car.Tag = TrackTags.EnemyPlayer;
            car.Transform.SetParent(holder.Transform, false);
            car.Transform.SetPositionAndRotation(beside, rotation);
            if (car.GetComponent<AIDriver>() is { } driver) driver.Waypoints = path;
            car.SetActive(false);
        }
        return holder.Transform;
    }

    private static WaypointContainer BuildWaypoints(LevelFile level, List<LaidPiece> laid, SceneObject root, SceneObject ramps)
    {
        var holder = new SceneObject(WaypointsChild, root.Transform);
        var container = holder.AddComponent<WaypointContainer>();
        var extras = level.ExtraWaypoints.OrderBy(e => e.Piece).ThenBy(e => e.Offset).ToList();
        int next = 0, n = 0;
        void Add(LaidPiece lp, TrackPlace at)
        {
            var (pos, rot) = lp.Pose(at);
            Child($"Waypoint {n++:000}", holder, pos, rot);
        }
        foreach (var lp in laid)
        {
            // A bay is stopped in, not driven through: the path ends in its middle, at a crawl.
            if (lp.Piece.Type == PieceType.Parking)
            {
                Add(lp, new TrackPlace(lp.Index, lp.Length * 0.5f, 0, 0.5f, 0));
                holder.Transform.GetChild(holder.Transform.ChildCount - 1).SceneObject.AddComponent<Waypoint>(w => w.SpeedLimit = ParkingCrawl);
                return container;
            }
            int count = Math.Max(1, (int)MathF.Round(lp.Length / level.WaypointSpacing));
            for (int i = 0; i < count; i++)
            {
                float offset = lp.Length * (i + 0.5f) / count;
                while (next < extras.Count && (extras[next].Piece < lp.Index || extras[next].Piece == lp.Index && extras[next].Offset <= offset))
                    Add(laid[extras[next].Piece], extras[next++]);
                Add(lp, new TrackPlace(lp.Index, offset, 0, 0.5f, 0));
                // A moving piece's first waypoint tells the driver where the piece lies along the path.
                if (i == 0 && lp.Piece.Type == PieceType.Moving)
                {
                    var mover = ramps.Transform.GetChild(lp.Index).Find("Mover").SceneObject.GetComponent<TrackMover>();
                    holder.Transform.GetChild(holder.Transform.ChildCount - 1).SceneObject.AddComponent<Waypoint>(w =>
                    {
                        w.Moving = mover;
                        w.MovingFrom = offset;
                        w.MovingTo = lp.Length - offset;
                    });
                }
            }
        }
        while (next < extras.Count) Add(laid[extras[next].Piece], extras[next++]);
        return container;
    }

    private static SceneObject Volume(SceneObject parent, string name, TrackVolumeKind kind, Vector3 position, Quaternion rotation,
        Vector3 size, Vector3 centre, string tag)
    {
        var obj = Child(name, parent, position, rotation);
        if (tag != null) obj.Tag = tag;
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; c.Center = centre; });
        obj.AddComponent<TrackVolume>(v => v.Kind = kind);
        return obj;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(List<LaidPiece> laid)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var lp in laid)
            foreach (var f in lp.Path)
            {
                var w = lp.ToWorld(f.Position);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
        return (min, max);
    }

    private static SceneObject Child(string name, SceneObject parent, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    private static Material Glowing(string name, Color colour) => new(name, colour) { Emission = colour, Unlit = true };

    private static int StableHash(string s)
    {
        int h = 17;
        foreach (char c in s) h = h * 31 + c;
        return h;
    }
}
