using System.Globalization;
using System.Text;
using Stuntway.Game.Content;

namespace Stuntway.Bench.Content;

/// <summary>
/// Checking a generated level of many pieces: a staircase of straights and quarter turns, left and right, that
/// never meets itself, so every point of it goes through the crossing check. Above the piece cap it is refused.
/// </summary>
public abstract class LargeLevelCheckBenchmark : IBenchmark
{
    protected abstract int Pieces { get; }
    public string Name => $"check or refuse a {Pieces.ToString("N0", CultureInfo.InvariantCulture)}-piece level";
    public string Goal => "under 1 s";

    public BenchResult Run()
    {
        string json = Staircase(Pieces);
        string outcome = null;
        double s = Measure.MedianSeconds(() =>
        {
            try { outcome = $"checked, {LevelFile.Parse(json, "large.json").Pieces.Count} pieces"; }
            catch (ContentException e) { outcome = "refused: " + e.Problem; }
        }, callsPerRound: 1, rounds: 5, warmup: 1);
        return new BenchResult($"{Measure.Milli(s)} ({outcome})", s < 1.0);
    }

    private static string Staircase(int pieces)
    {
        var sb = new StringBuilder("""{ "name": "Large", "timeLimit": 3600, "reward": 0, "start": { "position": [0, 50, 0] }, "pieces": [""");
        for (int i = 0; i < pieces - 1; i++)
            sb.Append(i % 2 == 0 ? """{ "type": "straight", "length": 20 },""" : $$"""{ "type": "curve", "angle": 90, "radius": 12, "direction": "{{(i % 4 == 1 ? "left" : "right")}}" },""");
        sb.Append("""{ "type": "finish" }] }""");
        return sb.ToString();
    }
}
