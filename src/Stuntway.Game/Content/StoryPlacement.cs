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

    public string Cast { get; internal set; }
    public TrackPlace At { get; internal set; }
    public int Figures { get; internal set; }
    public IReadOnlyList<string> Lines => LinesList;
    internal List<string> LinesList { get; set; } = new();
    public float Duration { get; internal set; }

    /// <summary>The scene names of the figures: "talkPlayer1".. for friends, "Mother1".. for the mother's scene.</summary>
    public string FigureName(int i) => (Cast == Mother ? "Mother" : "talkPlayer") + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
