namespace Stuntway.Platform.Services;

/// <summary>What a background download did: its outcome, the server's status if it answered, and why it failed.</summary>
public sealed record DownloadResult(DownloadOutcome Outcome, int Status, string? Error)
{
    public bool Succeeded => Outcome == DownloadOutcome.Done;
}
