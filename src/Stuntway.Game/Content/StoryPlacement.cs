namespace Stuntway.Game.Content;

/// <summary>
/// A level's story opening: a few figures standing at <see cref="At"/> who say <see cref="Lines"/> in turn over
/// <see cref="Duration"/> seconds, watched by the story's own camera, before the countdown.
/// </summary>
public sealed class StoryPlacement
{
    public const string Friends = "friends", Mother = "mother";
    public static readonly string[] Casts = { Friends, Mother };
    public const int MaxLines = 6, MaxLineLength = 90;

    /// <summary>Who tells it: <see cref="Friends"/> or <see cref="Mother"/>.</summary>
    public string Cast { get; internal set; }
    /// <summary>Where the middle of the row of figures stands.</summary>
    public TrackPlace At { get; internal set; }
    /// <summary>How many figures stand in the row (1 to 4).</summary>
    public int Figures { get; internal set; }
    /// <summary>What they say, in order, one caption each.</summary>
    public IReadOnlyList<string> Lines => LinesList;
    internal List<string> LinesList { get; set; } = new();
    /// <summary>Seconds the whole story lasts; the lines share them evenly.</summary>
    public float Duration { get; internal set; }

    /// <summary>The scene names of the figures: "talkPlayer1".. for friends, "Mother1".. for the mother's scene.</summary>
    public string FigureName(int i) => (Cast == Mother ? "Mother" : "talkPlayer") + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
