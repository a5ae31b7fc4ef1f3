using Stuntway.Game.Content;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

/// <summary>
/// Hostile variants of the shipped level and car files: every one is either read whole or refused with one
/// printable message naming the file and a JSON path; none throws anything else, and a level that is read builds.
/// </summary>
public class ContentFuzzTests
{
    private static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(AssetDirectory.Path, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal);

    public static TheoryData<string, int, int> Classes() => new()
    {
        { "levels", 1, 400 },
        { "cars", 2, 300 },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void Every_hostile_variant_is_read_or_refused_with_one_clear_message(string folder, int seed, int count)
    {
        var seeds = Files(folder).Select(File.ReadAllText).ToArray();
        using var t = new TestEngine(withDataDir: false);
        int refused = 0, n = 0;
        foreach (var good in seeds)
            foreach (var variant in HostileJson.Variants(good, seed * 1000 + n++, count / seeds.Length + 1))
            {
                try
                {
                    if (folder == "levels") LevelBuilder.Build(LevelFile.Parse(variant, "fuzz.json"));
                    else CarBuilder.Build(CarFile.Parse(variant, "fuzz.json"));
                }
                catch (ContentException e)
                {
                    refused++;
                    Assert.StartsWith("fuzz.json: $", e.Message);
                    Assert.DoesNotContain(e.Message, c => char.IsControl(c));
                    Assert.InRange(e.Message.Length, 1, 1000);
                }
                catch (Exception e)
                {
                    Assert.Fail($"seed {seed}, a variant of {folder} threw {e.GetType().Name}: {e.Message}\n{variant[..Math.Min(variant.Length, 2000)]}");
                }
            }
        Assert.True(refused > count / 2, $"only {refused} variants were refused: the generator lost its teeth");
    }
}
