using System.Globalization;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Input;

/// <summary>
/// Timed input for a run, one step a line: <c>AT key NAME [HOLD]</c>, <c>AT click "TEXT"</c>, <c>AT shot FILE</c>,
/// <c>AT quit</c>, where AT is seconds from the start of the run. Lines starting with <c>#</c> and blank lines
/// are skipped. The whole script is read before the run starts, so a bad line stops nothing half-way.
/// </summary>
public static class InputScript
{
    /// <summary>A script longer than this is surely not meant: it is refused rather than read into memory.</summary>
    public const int MaxBytes = 1 << 20;
    public const float MaxSeconds = 24 * 3600;

    /// <summary>The key names a script may use, as <see cref="Key"/> spells them (case does not matter).</summary>
    public static IEnumerable<string> KeyNames => Enum.GetNames<Key>().Where(n => n != nameof(Key.None));

    public static List<InputScriptStep> Load(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new InputScriptError($"{path}: there is no such script file.");
            if (info.Length > MaxBytes) throw new InputScriptError($"{path}: the script is larger than {MaxBytes} bytes.");
            // A pipe or a device would never end: only a regular file is read.
            text = SmallFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptError($"{path}: cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>The steps of <paramref name="text"/> in time order (lines with the same time keep their order).</summary>
    public static List<InputScriptStep> Parse(string text, string source = "script")
    {
        var steps = new List<InputScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            steps.Add(ParseLine(line, i + 1, source));
        }
        return steps.OrderBy(s => s.At).ToList();
    }

    private static InputScriptStep ParseLine(string line, int number, string source)
    {
        InputScriptError Bad(string why) => new($"{source}:{number}: {why} (in \"{line}\")");
        var (atText, rest) = Split(line);
        if (!float.TryParse(atText, NumberStyles.Float, CultureInfo.InvariantCulture, out float at) || !float.IsFinite(at) || at < 0 || at > MaxSeconds)
            throw Bad($"the line must start with the time in seconds (0 to {MaxSeconds}), not '{atText}'");
        var (verb, args) = Split(rest);
        switch (verb.ToLowerInvariant())
        {
            case "key":
            {
                var (name, holdText) = Split(args);
                if (name.Length == 0) throw Bad("key needs a key name");
                if (!Enum.TryParse(name, true, out Key key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(name, out _))
                    throw Bad($"'{name}' is not a key name");
                float hold = 0f;
                if (holdText.Length > 0)
                {
                    var (h, extra) = Split(holdText);
                    if (extra.Length > 0) throw Bad("key takes a name and at most a hold time");
                    if (!float.TryParse(h, NumberStyles.Float, CultureInfo.InvariantCulture, out hold) || !float.IsFinite(hold) || hold < 0 || hold > MaxSeconds)
                        throw Bad($"the hold time must be seconds (0 to {MaxSeconds}), not '{h}'");
                }
                return new InputScriptStep(number, at, InputScriptStepKind.Key, key, hold);
            }
            case "click":
                if (args.Length < 2 || args[0] != '"' || args[^1] != '"' || args.IndexOf('"', 1) != args.Length - 1)
                    throw Bad("click takes the button's text in double quotes");
                if (args.Length == 2) throw Bad("click needs the text of a button");
                return new InputScriptStep(number, at, InputScriptStepKind.Click, Text: args[1..^1]);
            case "shot":
                if (!args.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Bad("shot needs the name of a .png file");
                return new InputScriptStep(number, at, InputScriptStepKind.Shot, Text: args);
            case "quit":
                if (args.Length > 0) throw Bad("quit takes nothing after it");
                return new InputScriptStep(number, at, InputScriptStepKind.Quit);
            default:
                throw Bad(verb.Length == 0 ? "the time must be followed by key, click, shot or quit" : $"'{verb}' is not a step (key, click, shot or quit)");
        }
    }

    private static (string Head, string Tail) Split(string text)
    {
        int space = text.IndexOfAny(new[] { ' ', '\t' });
        return space < 0 ? (text, "") : (text[..space], text[(space + 1)..].Trim());
    }
}
