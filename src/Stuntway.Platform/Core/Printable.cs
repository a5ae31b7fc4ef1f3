using System.Text;

namespace Stuntway.Platform.Core;

/// <summary>Text from a file or the command line made safe to print: no control characters, and not too long.</summary>
public static class Printable
{
    public const int DefaultLimit = 120;

    public static string Of(string text, int limit = DefaultLimit)
    {
        if (text == null) return "";
        bool clean = text.Length <= limit;
        for (int i = 0; clean && i < text.Length; i++) clean = !Unsafe(text[i]);
        if (clean) return text;
        var sb = new StringBuilder(Math.Min(text.Length, limit) + 1);
        for (int i = 0; i < text.Length && sb.Length < limit; i++) sb.Append(Unsafe(text[i]) ? '?' : text[i]);
        if (text.Length > limit)
        {
            if (char.IsHighSurrogate(sb[^1])) sb.Length--;
            sb.Append('…');
        }
        return sb.ToString();
    }

    /// <summary>A log message made safe to print: as <see cref="Of"/>, but line breaks and tabs stay and there is no length cap.</summary>
    public static string Lines(string text)
    {
        if (text == null) return "";
        int i = 0;
        while (i < text.Length && (!Unsafe(text[i]) || text[i] is '\n' or '\t')) i++;
        if (i == text.Length) return text;
        var chars = text.ToCharArray();
        for (; i < chars.Length; i++)
            if (Unsafe(chars[i]) && chars[i] is not ('\n' or '\t')) chars[i] = '?';
        return new string(chars);
    }

    /// <summary>A character that moves the cursor, rings, recolours the terminal or reorders the line around it.</summary>
    internal static bool Unsafe(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069');
}
