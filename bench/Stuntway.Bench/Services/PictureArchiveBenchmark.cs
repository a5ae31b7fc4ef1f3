/*
 * Writes two archives of 200 noise pictures into a fresh temporary folder, alike except for the
 * name of the last entry. The first is installed in the background while the engine steps frames,
 * which gives the install time and the slowest frame. The second is then installed directly, over
 * and over, and its time is compared with that of merely reading its directory. The temporary
 * folder is deleted at the end, even when a step throws.
 */
using System.Diagnostics;
using System.IO.Compression;
using StbImageWriteSharp;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;

namespace Stuntway.Bench.Services;

/// <summary>
/// Checking and unpacking a full cross-promotion archive (about 20 MB, 200 pictures) on a worker while frames run,
/// and refusing a hostile one of the same size.
/// </summary>
public sealed class PictureArchiveBenchmark : IBenchmark
{
    public string Name => "Picture archive: 200 pictures, 20 MB";
    public string Goal => "checked in under 1 s, frames under 16.7 ms meanwhile; a refusal no dearer than 2x reading the directory";

    public BenchResult Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stuntway-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string good = Path.Combine(dir, "good.zip"), bad = Path.Combine(dir, "bad.zip");
            WriteArchive(good, hostile: false);
            WriteArchive(bad, hostile: true);

            using var engine = new Engine(new EngineOptions());
            engine.Run(10);
            var frames = Stopwatch.StartNew();
            double checkSeconds = 0, worstFrame = 0;
            ArchiveInstall result = null;
            var clock = Stopwatch.StartNew();
            // The clock starts just before the work is queued and is read in the callback, so the
            // figure includes waiting for the worker and handing back the result.
            engine.LocalServices.Downloads.RunInBackground(() => PictureArchive.Install(good, Path.Combine(dir, "pictures"), ArchiveLimits.Pictures),
                r => { result = r; checkSeconds = clock.Elapsed.TotalSeconds; });
            // Frames are stepped until the callback sets result. After 10 s the loop gives up,
            // result stays null and the pattern test below counts it as not installed.
            while (result == null && clock.Elapsed.TotalSeconds < 10)
            {
                frames.Restart();
                engine.Step(1f / 60f);
                // Read before the sleep, so the 2 ms pause is not charged to the frame.
                worstFrame = Math.Max(worstFrame, frames.Elapsed.TotalSeconds);
                Thread.Sleep(2);
            }

            double directory = Measure.MedianSeconds(() => { using var zip = ZipFile.OpenRead(bad); _ = zip.Entries.Count; }, 3);
            double refusal = Measure.MedianSeconds(() => PictureArchive.Install(bad, Path.Combine(dir, "refused"), ArchiveLimits.Pictures), 3);
            bool installed = result is { Installed: true, Pictures: 200 };
            long size = new FileInfo(good).Length;
            // The refusal limit is twice the directory time plus a fixed 0.5 ms: a 1 ms directory
            // read allows 2.5 ms.
            return new BenchResult(
                $"{size / 1e6:F1} MB: {checkSeconds * 1e3:F0} ms, worst frame {worstFrame * 1e3:F1} ms; refusal {Measure.Milli(refusal)} (directory {Measure.Milli(directory)})",
                installed && checkSeconds < 1.0 && worstFrame < 1 / 60.0 && refusal <= 2 * directory + 0.0005);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Noise pictures do not compress, so 200 of them make an archive of about 20 MB; the hostile one ends with an
    // entry that climbs out of its folder.
    private static void WriteArchive(string path, bool hostile)
    {
        // The fixed seed gives both archives the same pixels on every run.
        var rng = new Random(7);
        var writer = new ImageWriter();
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        for (int i = 0; i < 200; i++)
        {
            var pixels = new byte[160 * 160 * 4];
            rng.NextBytes(pixels);
            // The fourth byte of each pixel is alpha; 255 makes the noise opaque.
            for (int p = 3; p < pixels.Length; p += 4) pixels[p] = 255;
            var entry = zip.CreateEntry(hostile && i == 199 ? "../escape.png" : $"com.example.game{i}.png", CompressionLevel.NoCompression);
            // Disposed at the end of each pass, because a zip being created allows only one open
            // entry at a time.
            using var s = entry.Open();
            writer.WritePng(pixels, 160, 160, ColorComponents.RedGreenBlueAlpha, s);
        }
    }
}
