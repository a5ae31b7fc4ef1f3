using System.Globalization;
using System.Text;
using Stuntway.Game.Content;

namespace Stuntway.Bench.Content;

/// <summary>
/// Checking a generated level of many pieces: rows of straights joined by U-turns, left and right, packed as
/// closely as the track allows without meeting itself, so every point of it goes through the crossing check
/// among many neighbours. Above the piece cap it is refused.
/// </summary>
public abstract class LargeLevelCheckBenchmark : IBenchmark
{
    protected abstract int Pieces { get; }
    public string Name => $"check or refuse a {Pieces.ToString("N0", CultureInfo.InvariantCulture)}-piece level";
    public string Goal => "under 1 s";

    public BenchResult Run()
    {
        string json = Serpentine(Pieces);
        string outcome = null;
        double s = Measure.MedianSeconds(() =>
        {
            try { outcome = $"checked, {LevelFile.Parse(json, "large.json").Pieces.Count} pieces"; }
            catch (ContentException e) { outcome = "refused: " + e.Problem; }
        }, callsPerRound: 1, rounds: 5, warmup: 1);
        return new BenchResult($"{Measure.Milli(s)} ({outcome})", s < 1.0);
    }

    private static string Serpentine(int pieces)
    {
        const int row = 22;
        var sb = new StringBuilder("""{ "name": "Large", "timeLimit": 3600, "reward": 0, "start": { "position": [0, 50, 0] }, "pieces": [""");
        for (int i = 0; i < pieces - 1; i++)
            sb.Append(i % row < row - 2
                ? """{ "type": "straight", "length": 15 },"""
                : $$"""{ "type": "curve", "angle": 90, "radius": 12, "direction": "{{(i / row % 2 == 0 ? "left" : "right")}}" },""");
        sb.Append("""{ "type": "finish" }] }""");
        return sb.ToString();
    }
}
