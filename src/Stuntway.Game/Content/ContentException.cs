using Stuntway.Platform.Core;

namespace Stuntway.Game.Content;

/// <summary>
/// A fault in a content file: which file, where inside it (a JSON path such as "$.pieces[3].radius") and what is
/// wrong. All three may quote the file, so they are kept printable: no control characters, no endless lines.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem)
        : this(Printable.Of(file, 300), Printable.Of(jsonPath, 200), Printable.Of(problem, 400), true)
    {
    }

    private ContentException(string file, string jsonPath, string problem, bool _)
        : base($"{file}: {jsonPath}: {problem}")
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Problem { get; }
}
