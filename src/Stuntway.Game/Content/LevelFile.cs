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

    public string File { get; internal set; }
    public string Name { get; internal set; }
    /// <summary>Seconds allowed to reach the finish.</summary>
    public int TimeLimit { get; internal set; }
    /// <summary>Cash paid for finishing.</summary>
    public int Reward { get; internal set; }
    public Vector3 StartPosition { get; internal set; }
    /// <summary>Degrees about +Y; 0 drives along +Z.</summary>
    public float StartHeading { get; internal set; }
    public float Width { get; internal set; } = DefaultWidth;
    public LevelStyle Style { get; internal set; } = new();
    public IReadOnlyList<TrackPiece> Pieces => PiecesList;
    internal List<TrackPiece> PiecesList { get; set; } = new();
    public IReadOnlyList<PropPlacement> Props => PropsList;
    internal List<PropPlacement> PropsList { get; set; } = new();
    public IReadOnlyList<TriggerPlacement> Triggers => TriggersList;
    internal List<TriggerPlacement> TriggersList { get; set; } = new();
    public IReadOnlyList<MarkerPlacement> Markers => MarkersList;
    internal List<MarkerPlacement> MarkersList { get; set; } = new();
    /// <summary>Metres between the waypoints laid along the centre line.</summary>
    public float WaypointSpacing { get; internal set; } = 6f;
    public IReadOnlyList<TrackPlace> ExtraWaypoints => ExtraWaypointsList;
    internal List<TrackPlace> ExtraWaypointsList { get; set; } = new();
    /// <summary>Carries the seven opponent cars ("opponnetPlayers").</summary>
    public bool Opponents { get; internal set; }
    /// <summary>The Multiplayer rival's race pace, km/h; 0 leaves the game's default.</summary>
    public float RivalSpeed { get; internal set; }
    /// <summary>Carries a water plane ("LevelWater") far below the track.</summary>
    public bool Water { get; internal set; }
    public IReadOnlyList<PickupPlacement> Pickups => PickupsList;
    internal List<PickupPlacement> PickupsList { get; set; } = new();
    public IReadOnlyList<RidePlacement> Rides => RidesList;
    internal List<RidePlacement> RidesList { get; set; } = new();
    public IReadOnlyList<RampChainPlacement> RampChains => RampChainsList;
    internal List<RampChainPlacement> RampChainsList { get; set; } = new();
    public IReadOnlyList<SignalPlacement> Signals => SignalsList;
    internal List<SignalPlacement> SignalsList { get; set; } = new();
    public IReadOnlyList<CoasterPlacement> Coasters => CoastersList;
    internal List<CoasterPlacement> CoastersList { get; set; } = new();
    public IReadOnlyList<CannonPlacement> Cannons => CannonsList;
    internal List<CannonPlacement> CannonsList { get; set; } = new();
    public IReadOnlyList<BlastPlacement> Blasts => BlastsList;
    internal List<BlastPlacement> BlastsList { get; set; } = new();
    /// <summary>The points the arrow over the car shows the way to, in order.</summary>
    public IReadOnlyList<TrackPlace> ArrowPoints => ArrowPointsList;
    internal List<TrackPlace> ArrowPointsList { get; set; } = new();
    public AnimatedTrackPlacement AnimatedTrack { get; internal set; }
    public IReadOnlyList<BalloonPlacement> Balloons => BalloonsList;
    internal List<BalloonPlacement> BalloonsList { get; set; } = new();
    public IReadOnlyList<PaintBoardPlacement> PaintBoards => PaintBoardsList;
    internal List<PaintBoardPlacement> PaintBoardsList { get; set; } = new();
    /// <summary>The flyer that brings the car in at the start, or none.</summary>
    public IntroPlacement Intro { get; internal set; }
    /// <summary>The story told at the start, or none.</summary>
    public StoryPlacement Story { get; internal set; }
    /// <summary>Degrees a second the cloud dome around the car turns; 0: no clouds.</summary>
    public float CloudSpeed { get; internal set; }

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
        var level = ReadHeader(root, rewardRequired: false);
        var start = root.Child("start");
        level.StartPosition = start.Vector("position", -10000, 10000);
        level.StartHeading = start.Float("heading", -360, 360, 0);
        start.EndObject();
        level.Width = root.Float("width", 3, 30, DefaultWidth);
        if (root.Has("style")) level.Style = ReadStyle(root.Child("style"));
        foreach (var p in root.Child("pieces").Items(MaxPieces)) level.PiecesList.Add(ReadPiece(p));
        foreach (var p in root.List("props", MaxProps)) level.PropsList.Add(StuntFile.ReadProp(p, false));
        foreach (var t in root.List("triggers", MaxPlacements)) level.TriggersList.Add(StuntFile.ReadTrigger(t, false));
        foreach (var m in root.List("markers", MaxPlacements))
        {
            level.MarkersList.Add(new MarkerPlacement { Name = m.String("name"), At = ReadPlace(m.Child("at")) });
            m.EndObject();
        }
        if (root.Has("waypoints"))
        {
            var w = root.Child("waypoints");
            level.WaypointSpacing = w.Float("spacing", 2, 50, level.WaypointSpacing);
            foreach (var e in w.List("extra", MaxPlacements)) level.ExtraWaypointsList.Add(ReadPlace(e));
            w.EndObject();
        }
        level.Opponents = root.Bool("opponents", false);
        level.Water = root.Bool("water", false);
        level.RivalSpeed = root.Float("rivalSpeed", 20, 250, 0);
        StuntFile.Read(root, level);
        root.EndObject();
        LevelValidator.CheckRules(level);
        return level;
    }

    /// <summary>
    /// Only the level table's fields (name, time limit, reward) of the file at <paramref name="path"/>, checked as
    /// <see cref="Load"/> checks them, except that the table's reward must be given; the track is not read. A file
    /// that cannot be read is a fault of that file.
    /// </summary>
    public static LevelFile LoadHeader(string path) => ReadHeader(ContentNode.Read(path, path, MaxFileBytes), rewardRequired: true);

    // Only the Challenge files' rewards are paid (every mode pays from their table): the other modes' files leave it out.
    private static LevelFile ReadHeader(ContentNode root, bool rewardRequired) => new()
    {
        File = root.File,
        Name = root.String("name"),
        TimeLimit = root.Int("timeLimit", 10, 3600),
        Reward = rewardRequired ? root.Int("reward", 0, 1_000_000) : root.Int("reward", 0, 1_000_000, 0),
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
