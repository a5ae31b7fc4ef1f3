namespace Stuntway.Platform.Services;

/// <summary>What an archive from outside may hold at most.</summary>
public sealed record ArchiveLimits(long MaxArchiveBytes, int MaxEntries, long MaxUnpackedBytes, int MaxPictureSide)
{
    /// <summary>Far more than a set of promotion pictures needs, far less than a disk.</summary>
    public static readonly ArchiveLimits Pictures = new(20L << 20, 512, 64L << 20, Rendering.PictureDecoder.MaxSide);
}
