using System.Globalization;

namespace Stuntway.Platform.Audio;

/// <summary>
/// Sounds made in code for where the game has no clip file: a click and short tunes written as
/// note names ("C5 E5 G5:2 -"; ":n" holds a note n beats, "-" is a rest).
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>A short, bright tick for buttons.</summary>
    public static AudioClip Click()
    {
        int n = SampleRate * 45 / 1000;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 90f);
            s[i] = 0.6f * env * (MathF.Sin(2 * MathF.PI * 1800f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 3100f * t));
        }
        return new AudioClip("click", s, SampleRate);
    }

    /// <summary>
    /// A melody over a bass line at <paramref name="bpm"/>; both are note lists of the same beat length or the
    /// bass repeats. Throws <see cref="FormatException"/> naming the bad note.
    /// </summary>
    public static AudioClip Tune(string name, string melody, string bass, float bpm)
    {
        float beat = 60f / bpm;
        var lead = Parse(melody);
        var low = Parse(bass ?? "");
        float beats = Beats(lead);
        int n = (int)(beats * beat * SampleRate);
        var s = new float[n];
        Render(s, lead, beat, 0.32f, square: true);
        if (low.Count > 0)
        {
            float lowBeats = Beats(low);
            for (float start = 0; start < beats; start += lowBeats)
                Render(s, low, beat, 0.28f, square: false, offset: (int)(start * beat * SampleRate));
        }
        return new AudioClip(name, s, SampleRate);
    }

    private static readonly int[] Steps = { 0, 2, 4, 5, 7, 9, 11 };

    private readonly record struct Note(float Frequency, float Beats);

    private static List<Note> Parse(string text)
    {
        var notes = new List<Note>();
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            float beats = 1;
            if (parts.Length > 2 || (parts.Length == 2 && !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out beats)) || beats <= 0)
                throw new FormatException($"Note '{token}': the length after ':' must be a positive number of beats.");
            notes.Add(new Note(parts[0] == "-" ? 0 : Frequency(parts[0]), beats));
        }
        return notes;
    }

    private static float Beats(List<Note> notes)
    {
        float beats = 0;
        foreach (var note in notes) beats += note.Beats;
        return beats;
    }

    private static float Frequency(string note)
    {
        int letter = note.Length < 2 ? -1 : "CDEFGAB".IndexOf(char.ToUpperInvariant(note[0]));
        int semitone = letter < 0 ? 0 : Steps[letter];
        int at = 1;
        if (letter >= 0 && (note[1] == '#' || note[1] == 'b'))
        {
            semitone += note[1] == '#' ? 1 : -1;
            at = 2;
        }
        if (letter < 0 || !int.TryParse(note.AsSpan(at), NumberStyles.None, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"Note '{note}' is not a note name such as A4, C#5 or Bb3.");
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    private static void Render(float[] into, List<Note> notes, float beat, float gain, bool square, int offset = 0)
    {
        // The decay and the sine advance by one fixed step a sample (a product and a rotation), not by an
        // exponential and a sine of their own: a tune is made in a fraction of the time, at launch.
        double decayStep = Math.Exp(-6.0 / SampleRate);
        int at = offset;
        foreach (var note in notes)
        {
            int len = (int)(note.Beats * beat * SampleRate);
            if (note.Frequency > 0)
            {
                double turn = 2 * Math.PI * note.Frequency / SampleRate, cosTurn = Math.Cos(turn), sinTurn = Math.Sin(turn);
                double sin = 0, cos = 1, decay = 1;
                for (int i = 0; i < len && at + i < into.Length; i++)
                {
                    float t = i / (float)SampleRate;
                    // Soft attack and release so notes do not click against each other.
                    float env = MathF.Min(1f, t * 200f) * MathF.Min(1f, (len - i) / (SampleRate * 0.02f)) * (0.6f + 0.4f * (float)decay);
                    float phase = note.Frequency * t;
                    float v = square ? 0.6f * Pulse(phase) + 0.4f * (float)sin : Triangle(phase);
                    into[at + i] += gain * env * v;
                    (sin, cos) = (sin * cosTurn + cos * sinTurn, cos * cosTurn - sin * sinTurn);
                    decay *= decayStep;
                }
            }
            at += len;
            if (at >= into.Length) break;
        }
    }

    private static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));
    private static float Triangle(float phase) => 2f * MathF.Abs(Saw(phase)) - 1f;
    private static float Pulse(float phase) => phase - MathF.Floor(phase) < 0.5f ? 0.5f : -0.5f;
}
