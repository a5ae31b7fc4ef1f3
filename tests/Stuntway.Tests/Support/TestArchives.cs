using System.IO.Compression;

namespace Stuntway.Tests.Support;

/// <summary>ZIP archives made on the spot: named entries with their bytes, and the odd hostile one.</summary>
public static class TestArchives
{
    public static byte[] Zip(params (string Name, byte[] Data)[] entries) => Zip(entries, null);

    /// <summary>An archive whose entries' Unix modes are set too (a mode of 0xA1FF makes an entry a link).</summary>
    public static byte[] Zip((string Name, byte[] Data)[] entries, int[] unixModes)
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (int i = 0; i < entries.Length; i++)
            {
                var entry = zip.CreateEntry(entries[i].Name, CompressionLevel.Fastest);
                if (unixModes != null) entry.ExternalAttributes = unixModes[i] << 16;
                using var s = entry.Open();
                s.Write(entries[i].Data);
            }
        }
        return stream.ToArray();
    }

    /// <summary>A small archive that unpacks to <paramref name="megabytes"/> MB of zeros.</summary>
    public static byte[] Bomb(int megabytes) => Zip(("zeros.png", new byte[megabytes << 20]));
}
