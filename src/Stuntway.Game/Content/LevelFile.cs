using System.Numerics;

namespace Stuntway.Game.Content;

/// <summary>
/// A level as its file describes it: metadata for the level table, the start pose, the track's pieces
/// in driving order, and what stands along it. <see cref="Load"/> reads and validates; any fault is a
/// <see cref="ContentException"/> naming the file, the JSON path and what is wrong.
/// </summary>
public sealed class LevelFile
{
    public const float DefaultWidth = 9f;
    public const float LoopWidth = 6.5f;

    public string File;
    public string Name;
    /// <summary>Seconds allowed to reach the finish.</summary>
    public int TimeLimit;
    /// <summary>Cash paid for finishing.</summary>
    public int Reward;
    public Vector3 StartPosition;
    /// <summary>Degrees about +Y; 0 drives along +Z.</summary>
    public float StartHeading;
    public float Width = DefaultWidth;
    public LevelStyle Style = new();
    public List<TrackPiece> Pieces = new();
    public List<PropPlacement> Props = new();
    public List<TriggerPlacement> Triggers = new();
    public List<MarkerPlacement> Markers = new();
    /// <summary>Metres between the waypoints laid along the centre line.</summary>
    public float WaypointSpacing = 6f;
    public List<TrackPlace> ExtraWaypoints = new();
    /// <summary>Carries the seven opponent cars ("opponnetPlayers").</summary>
    public bool Opponents;
    /// <summary>Carries a water plane ("LevelWater") far below the track.</summary>
    public bool Water;
    public List<PickupPlacement> Pickups = new();
    public List<RidePlacement> Rides = new();
    public List<RampChainPlacement> RampChains = new();
    public List<SignalPlacement> Signals = new();
    public List<CoasterPlacement> Coasters = new();
    public List<CannonPlacement> Cannons = new();
    public List<BlastPlacement> Blasts = new();
    /// <summary>The points the arrow over the car shows the way to, in order.</summary>
    public List<TrackPlace> ArrowPoints = new();
    public AnimatedTrackPlacement AnimatedTrack;
    /// <summary>Degrees a second the cloud dome around the car turns; 0: no clouds.</summary>
    public float CloudSpeed;

    /// <summary>The width a piece is laid at: its own, or the level's when it names none.</summary>
    public float WidthOf(TrackPiece piece) => piece.Width > 0 ? piece.Width : Width;

    private static readonly Dictionary<string, PieceType> PieceNames =
        Enum.GetValues<PieceType>().ToDictionary(t => t.ToString().ToLowerInvariant(), t => t, StringComparer.Ordinal);

    /// <summary>Caps that keep loading and checking quick; the longest shipped level is far below them.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;
    public const int MaxPieces = 1000;
    public const int MaxProps = 4000;
    public const int MaxPlacements = 1000;

    /// <summary>Reads and checks the level file at <paramref name="path"/>; any fault, reading included, is a <see cref="ContentException"/>.</summary>
    public static LevelFile Load(string path, string shownName = null) => Read(ContentNode.Read(path, shownName, MaxFileBytes));

    public static LevelFile Parse(string json, string file) => Read(ContentNode.Parse(json, file));

    private static LevelFile Read(ContentNode root)
    {
        var level = ReadHeader(root);
        var start = root.Child("start");
        level.StartPosition = start.Vector("position", -10000, 10000);
        level.StartHeading = start.Float("heading", -360, 360, 0);
        start.EndObject();
        level.Width = root.Float("width", 3, 30, DefaultWidth);
        if (root.Has("style")) level.Style = ReadStyle(root.Child("style"));
        foreach (var p in root.Child("pieces").Items(MaxPieces)) level.Pieces.Add(ReadPiece(p));
        foreach (var p in root.List("props", MaxProps)) level.Props.Add(StuntFile.ReadProp(p, false));
        foreach (var t in root.List("triggers", MaxPlacements)) level.Triggers.Add(StuntFile.ReadTrigger(t, false));
        foreach (var m in root.List("markers", MaxPlacements))
        {
            level.Markers.Add(new MarkerPlacement { Name = m.String("name"), At = ReadPlace(m.Child("at")) });
            m.EndObject();
        }
        if (root.Has("waypoints"))
        {
            var w = root.Child("waypoints");
            level.WaypointSpacing = w.Float("spacing", 2, 50, level.WaypointSpacing);
            foreach (var e in w.List("extra", MaxPlacements)) level.ExtraWaypoints.Add(ReadPlace(e));
            w.EndObject();
        }
        level.Opponents = root.Bool("opponents", false);
        level.Water = root.Bool("water", false);
        StuntFile.Read(root, level);
        root.EndObject();
        LevelValidator.CheckRules(level);
        return level;
    }

    /// <summary>
    /// Only the level table's fields (name, time limit, reward) of the file at <paramref name="path"/>, checked as
    /// <see cref="Load"/> checks them; the track is not read. A file that cannot be read is a fault of that file.
    /// </summary>
    public static LevelFile LoadHeader(string path) => ReadHeader(ContentNode.Read(path, path, MaxFileBytes));

    private static LevelFile ReadHeader(ContentNode root) => new()
    {
        File = root.File,
        Name = root.String("name"),
        TimeLimit = root.Int("timeLimit", 10, 3600),
        Reward = root.Int("reward", 0, 1_000_000),
    };

    private static LevelStyle ReadStyle(ContentNode s)
    {
        var d = new LevelStyle();
        var style = new LevelStyle
        {
            Track = s.Colour("track", d.Track),
            Edge = s.Colour("edge", d.Edge),
            Underside = s.Colour("underside", d.Underside),
            Checkpoint = s.Colour("checkpoint", d.Checkpoint),
            Finish = s.Colour("finish", d.Finish),
            Ground = s.Colour("ground", d.Ground),
        };
        s.EndObject();
        return style;
    }

    private static TrackPiece ReadPiece(ContentNode p)
    {
        var typeNode = p.Child("type");
        var typeName = typeNode.AsString();
        if (!PieceNames.TryGetValue(typeName, out var type))
            throw typeNode.Fault($"unknown piece {typeNode.Shown()} (known: {string.Join(", ", PieceNames.Keys)})");
        var piece = new TrackPiece { Type = type };
        piece.Width = p.Float("width", 1, 30, 0);
        piece.Colour = p.Has("color") ? p.Colour("color", default) : null;
        switch (type)
        {
            case PieceType.Straight:
                piece.Length = p.Float("length", 1, 500);
                break;
            case PieceType.Curve:
            case PieceType.Bank:
                piece.Angle = p.Float("angle", 5, 180);
                piece.Radius = p.Float("radius", 4, 400);
                piece.Direction = p.Choice("direction", "right", "left", "right") == "left" ? -1 : 1;
                if (type == PieceType.Bank) piece.Bank = p.Float("bank", 0, 60, 20);
                break;
            case PieceType.Ramp:
                piece.Length = p.Float("length", 4, 200);
                piece.Rise = p.Float("rise", -40, 40);
                if (piece.Rise == 0) throw p.Child("rise").Fault("must not be 0 (use a straight)");
                break;
            case PieceType.Gap:
                piece.Length = p.Float("length", 1, 60);
                piece.Rise = p.Float("rise", -30, 10, 0);
                break;
            case PieceType.Jump:
                piece.RampLength = p.Float("rampLength", 4, 60, 12);
                piece.RampHeight = p.Float("rampHeight", 0.5f, 20, 3);
                piece.Gap = p.Float("gap", 1, 60);
                piece.LandingLength = p.Float("landingLength", 4, 80, 18);
                if (p.Has("flight"))
                {
                    var flight = p.Child("flight");
                    piece.FlightSpeed = flight.Float("speed", 5, 60);
                    piece.FlightApex = flight.Float("apex", 0.5f, 40, 4);
                    flight.EndObject();
                }
                piece.Ending = p.Bool("ending", false);
                break;
            case PieceType.Loop:
                piece.Radius = p.Float("radius", 5, 40, 10);
                // Narrower than the road by default: the loop's sideways step stays gentle.
                piece.Width = p.Float("width", 3, 30, LoopWidth);
                break;
            case PieceType.Plank:
                piece.Length = p.Float("length", 2, 200);
                piece.Width = p.Float("width", 1, 6, 2.5f);
                break;
            case PieceType.Moving:
                piece.Length = p.Float("length", 4, 60);
                piece.Motion = p.Choice("motion", "slide", "slide", "lift", "tilt");
                piece.Amplitude = p.Float("amplitude", 0, piece.Motion == "tilt" ? 45 : 20, piece.Motion == "tilt" ? 10 : 2);
                piece.Period = p.Float("period", 0.5f, 30, 4);
                piece.Carry = p.Bool("carry", false);
                break;
            case PieceType.Checkpoint:
                piece.Length = p.Float("length", 2, 40, 6);
                break;
            case PieceType.Finish:
                piece.Length = p.Float("length", 2, 60, 10);
                break;
            case PieceType.Parking:
                piece.Length = p.Float("length", 6, 40, 16);
                break;
        }
        p.EndObject();
        return piece;
    }

    internal static TrackPlace ReadPlace(ContentNode at)
    {
        var place = new TrackPlace(
            at.Int("piece", 0, 10_000),
            at.Float("offset", 0, 10_000, 0),
            at.Float("side", -60, 60, 0),
            at.Float("height", -40, 200, 0),
            at.Float("yaw", -360, 360, 0));
        at.EndObject();
        return place;
    }
}
