namespace Stuntway.Platform.Services;

/// <summary>
/// What putting an archive's pictures in place did: null <see cref="Refusal"/> when they are in place (with how
/// many there were and how many other entries were passed over), otherwise why the whole archive was refused.
/// </summary>
public sealed record ArchiveInstall(string? Refusal, int Pictures, int Ignored)
{
    public bool Installed => Refusal == null;

    public static ArchiveInstall Refused(string reason) => new(reason, 0, 0);
}
