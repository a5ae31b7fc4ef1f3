namespace Stuntway.Platform.Core;

/// <summary>How an engine is set up.</summary>
public sealed class EngineOptions
{
    /// <summary>Where prefs, logs and downloads go; null keeps everything in memory (tests of the engine alone).</summary>
    public string? DataDir { get; init; }
    public bool Headless { get; init; } = true;
    /// <summary>Write a log file in the data dir.</summary>
    public bool LogToFile { get; init; } = true;
    public Input.IInputDevice? InputDevice { get; init; }

    /// <summary>
    /// The data dir when none is given: the user's local application data + "stuntway"; "" when there is no home
    /// to find it in. It is made (or found unusable, and said so) when the engine starts.
    /// </summary>
    public static string DefaultDataDir
    {
        get
        {
            string home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData, System.Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(home) ? "" : Path.Combine(home, "stuntway");
        }
    }
}
