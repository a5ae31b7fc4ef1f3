namespace Stuntway.Tests.Support;

/// <summary>What the window tests that take pictures share: a data dir for the full look, and a script of pictures.</summary>
public static class PictureRun
{
    /// <summary>Makes <paramref name="dir"/> a data dir whose runs show the full look with no ads, whatever the first frames of a busy machine would choose.</summary>
    public static string DataDir(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "graphics": "high", "ads": "off" }""");
        return dir;
    }

    /// <summary>
    /// Writes to <paramref name="scriptFile"/> the lines <paramref name="first"/>, then a picture into
    /// <paramref name="shotsDir"/> every <paramref name="every"/> seconds from <paramref name="from"/> to
    /// <paramref name="to"/> (name-00.png, name-01.png…), then quit at <paramref name="quitAt"/>. Returns the pictures'
    /// paths; any left by an earlier run are removed, so none can stand in for one this run did not take.
    /// </summary>
    public static string[] Script(string scriptFile, string shotsDir, string name, float from, float to, float every, float quitAt, IEnumerable<string> first = null)
    {
        Directory.CreateDirectory(shotsDir);
        var lines = new List<string>(first ?? Array.Empty<string>());
        var shots = new List<string>();
        for (float at = from; at <= to + 0.01f; at += every)
        {
            var shot = Path.Combine(shotsDir, $"{name}-{shots.Count:00}.png");
            File.Delete(shot);
            shots.Add(shot);
            lines.Add(FormattableString.Invariant($"{at:F1} shot {shot}"));
        }
        lines.Add(FormattableString.Invariant($"{quitAt:F1} quit"));
        File.WriteAllLines(scriptFile, lines);
        return shots.ToArray();
    }
}
