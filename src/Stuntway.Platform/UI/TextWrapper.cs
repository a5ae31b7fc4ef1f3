using System.Text;

namespace Stuntway.Platform.UI;

/// <summary>Breaks text into lines no wider than a width, at spaces; a word wider than the line keeps a line of its own.</summary>
internal static class TextWrapper
{
    public static string Wrap(string text, float maxWidth, float fontSize, Func<string, float, float> measure)
    {
        if (string.IsNullOrEmpty(text) || maxWidth <= 0) return text;
        var result = new StringBuilder(text.Length + 8);
        var line = new StringBuilder();
        var paragraphs = text.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            line.Clear();
            foreach (var word in paragraphs[p].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && measure(line + " " + word, fontSize) > maxWidth)
                {
                    result.Append(line).Append('\n');
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            result.Append(line);
        }
        return result.ToString();
    }
}
