namespace Stuntway.Platform.Services;

/// <summary>How a background download ended.</summary>
public enum DownloadOutcome
{
    /// <summary>The whole body is in the file.</summary>
    Done,
    /// <summary>No answer: the host could not be reached, the connection broke or the time ran out.</summary>
    NetworkError,
    /// <summary>The server answered with an error status.</summary>
    ServerError,
    /// <summary>The body was larger than the caller allows; nothing was kept.</summary>
    TooLarge,
    /// <summary>The address is not one we fetch from (only http and https).</summary>
    Refused,
}
