namespace Stuntway.Platform.Services;

/// <summary>The remote configuration's last fetch: done, failed, or still under way.</summary>
public enum LastFetchStatus { Success, Failure, Pending }
