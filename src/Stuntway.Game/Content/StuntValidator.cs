/*
 * Walks the placed elements of a level and hands each position to LevelValidator.CheckPlace
 * together with a JSON-style path to the entry it came from. Check is the entry point; Places does
 * the same for a whole sequence, numbering the path from a pattern. The animated stretch and the
 * ending jump are tested here directly, and the first breach throws what LevelValidator.Fault
 * returns, so later checks do not run.
 */
namespace Stuntway.Game.Content;

/// <summary>Checks the stunt elements of a level as a whole: every place on the track, the animated stretch inside it.</summary>
public static class StuntValidator
{
    public static void Check(LevelFile level)
    {
        Places(level, level.Pickups.Select(p => p.At), "$.pickups[{0}].at");
        for (int i = 0; i < level.Rides.Count; i++)
        {
            var r = level.Rides[i];
            LevelValidator.CheckPlace(level, r.At, $"$.rides[{i}].at");
            LevelValidator.CheckPlace(level, r.Camera, $"$.rides[{i}].camera");
            // The doubled braces survive interpolation as {0}, which Places then fills: for ride 2
            // the pattern becomes "$.rides[2].path[{0}]" and its second point
            // "$.rides[2].path[1]".
            Places(level, r.Path, $"$.rides[{i}].path[{{0}}]");
            Places(level, r.Cameras, $"$.rides[{i}].cameras[{{0}}]");
        }
        for (int i = 0; i < level.RampChains.Count; i++)
        {
            LevelValidator.CheckPlace(level, level.RampChains[i].At, $"$.rampChains[{i}].at");
            Places(level, level.RampChains[i].Ramps.Select(r => r.At), $"$.rampChains[{i}].ramps[{{0}}].at");
        }
        Places(level, level.Signals.Select(s => s.At), "$.signals[{0}].at");
        for (int i = 0; i < level.Coasters.Count; i++)
        {
            var c = level.Coasters[i];
            LevelValidator.CheckPlace(level, c.At, $"$.coasters[{i}].at");
            LevelValidator.CheckPlace(level, c.Camera, $"$.coasters[{i}].camera");
            Places(level, c.Path, $"$.coasters[{i}].path[{{0}}]");
        }
        for (int i = 0; i < level.Cannons.Count; i++)
        {
            var c = level.Cannons[i];
            LevelValidator.CheckPlace(level, c.At, $"$.cannons[{i}].at");
            Places(level, c.Balls, $"$.cannons[{i}].balls[{{0}}]");
            if (c.Collector is { } collector) LevelValidator.CheckPlace(level, collector, $"$.cannons[{i}].collector");
        }
        Places(level, level.Blasts.Select(b => b.At), "$.blasts[{0}].at");
        Places(level, level.ArrowPoints, "$.arrows[{0}]");
        Places(level, level.PaintBoards.Select(b => b.At), "$.paintBoards[{0}].at");
        Places(level, level.Balloons.Select(b => b.At), "$.balloons[{0}].at");
        Places(level, level.Balloons.Select(b => b.To), "$.balloons[{0}].to");
        // A pattern without {0} comes out of string.Format unchanged, so a single place can go
        // through Places too.
        if (level.Story is { } story) Places(level, new[] { story.At }, "$.story.at");
        if (level.Intro is { } intro)
        {
            Places(level, intro.Path, "$.intro.path[{0}]");
            LevelValidator.CheckPlace(level, intro.Landing, "$.intro.landing");
        }
        if (level.AnimatedTrack is { } a)
        {
            // The car must stand on a piece that is there from the start.
            if (a.From < 1) throw LevelValidator.Fault(level, "$.animatedTrack.from", $"must be at least 1 (the start piece stays put), got {a.From}");
            // Both ends are inclusive, so from equal to to is a stretch of one piece.
            if (a.To < a.From) throw LevelValidator.Fault(level, "$.animatedTrack.to", $"must not be before from ({a.From}), got {a.To}");
            // With the two checks above this gives 1 <= From <= To < Count, so From needs no upper
            // test of its own. With 5 pieces, 4 is the highest To accepted.
            if (a.To >= level.Pieces.Count)
                throw LevelValidator.Fault(level, "$.animatedTrack.to", $"no piece {a.To} (the track has {level.Pieces.Count}, numbered from 0)");
        }
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            var p = level.Pieces[i];
            // FindIndex returns the first ending piece, so that one passes and a later one faults:
            // with endings at 3 and 7, the fault names piece 7. A level with none passes.
            if (p.Ending && level.PiecesList.FindIndex(q => q.Ending) != i)
                throw LevelValidator.Fault(level, $"$.pieces[{i}].ending", "only one jump may end the level");
        }
    }

    private static void Places(LevelFile level, IEnumerable<TrackPlace> places, string pattern)
    {
        int i = 0;
        // The index counts in enumeration order, so callers must pass places in the order of the
        // array the pattern names.
        foreach (var at in places) LevelValidator.CheckPlace(level, at, string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i++));
    }
}
