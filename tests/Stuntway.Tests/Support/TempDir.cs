namespace Stuntway.Tests.Support;

/// <summary>
/// A fresh directory under the system temp folder, deleted with all it holds on dispose. Left uncreated when
/// asked, for code that must make its own directory (a first start).
/// </summary>
public sealed class TempDir : IDisposable
{
    public TempDir(string prefix = "stuntway-test-", bool create = true)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        if (create) Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The path of <paramref name="name"/> inside this directory.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Never made, or a file still held open by a dying process: neither must fail the test.
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
