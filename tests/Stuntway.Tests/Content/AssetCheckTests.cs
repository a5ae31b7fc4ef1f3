/*
 * Runs the content check on the shipped assets, where it must find nothing, and on copies with one
 * deliberate fault, where it must find just that one. Each copy goes into a temporary folder owned
 * by the test instance, so the shipped files are read but not changed. The last test goes through
 * the --check-assets command line and checks the exit code and printed text; the others call
 * AssetCheck.Run directly.
 */
using Stuntway.Game.Content;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

/// <summary>The content check: every shipped file passes; a broken copy gets one line per fault, naming file and JSON path.</summary>
[Collection(nameof(AssetCheckTests))]
public sealed class AssetCheckTests : IDisposable
{
    private readonly TempDir _dir = new("stuntway-check-");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_shipped_content_has_no_faults()
    {
        var (faults, files) = AssetCheck.Run(AssetDirectory.Path);
        Assert.Empty(faults);
        // An empty or half-read folder has no faults either, so the count must reach 61 for the
        // pass to mean anything.
        Assert.True(files >= 4 * 10 + 20 + 1, $"only {files} files were read");
    }

    [Theory]
    [InlineData("levels/challenge/3.json", """{ "name": "Three", "timeLimit": 60, "reward": 10, "start": { "position": [0, 40, 0] }, "pieces": [{ "type": "straight", "length": "long" }, { "type": "finish" }] }""", "levels/challenge/3.json: $.pieces[0].length:")]
    [InlineData("levels/multiplayer/0.json", """{ "name": "Zero", "timeLimit": 60, "reward": 10, "start": { "position": [0, 40, 0] }, "pieces": [{ "type": "straight", "length": 20 }] }""", "levels/multiplayer/0.json: $.pieces: missing a finish")]
    [InlineData("cars/5.json", """{ "name": "Five" """, "cars/5.json: $: not valid JSON")]
    [InlineData("levels/jungle/7.json", null, "levels/jungle/7.json: $: is missing")]
    [InlineData("cars/19.json", null, "cars/19.json: $: is missing")]
    [InlineData("remote-config.json", """{ "TimeToShowSkipButton": "soon" }""", "\"TimeToShowSkipButton\" must be a number")]
    [InlineData("remote-config.json", null, "remote-config.json: $: is missing")]
    public void A_broken_file_is_one_fault_that_names_it(string file, string content, string expected)
    {
        var assets = CopyOfShippedAssets();
        var path = Path.Combine(assets, file);
        // Null content stands for a missing file; other text replaces the file whole, as with the
        // unclosed object written to cars/5.json.
        if (content == null) File.Delete(path);
        else File.WriteAllText(path, content);

        var (faults, _) = AssetCheck.Run(assets);
        var fault = Assert.Single(faults);
        Assert.Contains(expected, fault.Replace('\\', '/'));
    }

    [Fact]
    public void A_car_priced_above_the_next_tier_is_a_fault_naming_the_car_it_undercuts()
    {
        var assets = CopyOfShippedAssets();
        var path = Path.Combine(assets, "cars", "4.json");
        // Replace changes nothing when the text isn't found, so this relies on cars/4.json stating
        // a price of 700 with exactly this spacing. At 9000 it exceeds the 1200 of cars/5.json,
        // and the fault is reported against the faster car's file.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"price\": 700", "\"price\": 9000"));

        var (faults, _) = AssetCheck.Run(assets);
        var fault = Assert.Single(faults);
        Assert.Contains("cars/5.json: $.price: is 1200, not above cars/4.json (9000) of the slower 130 km/h tier", fault);
    }

    [Fact]
    public void The_command_exits_0_on_the_shipped_content_and_2_naming_the_broken_file()
    {
        var clean = GameProcess.Run(["--check-assets"]);
        Assert.True(clean.ExitCode == 0, $"exit {clean.ExitCode}: {clean.Output}{clean.Errors}");
        Assert.Equal("", clean.Output);

        var assets = CopyOfShippedAssets();
        File.WriteAllText(Path.Combine(assets, "cars", "2.json"), """{ "name": "Two", "topSpeed": 160 }""");
        var broken = GameProcess.Run(["--check-assets", "--assets", assets]);
        Assert.Equal(2, broken.ExitCode);
        // One broken file must print one line; empty entries are dropped because the output may
        // end with a newline.
        var line = Assert.Single(broken.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.Combine(assets, "cars", "2.json") + ": $.", line);
    }

    private string CopyOfShippedAssets()
    {
        // Call once per test: File.Copy throws when the target exists. Only JSON files are copied,
        // with their folders kept, so a test can address a file by its relative path.
        var to = _dir.File("assets");
        foreach (var file in Directory.EnumerateFiles(AssetDirectory.Path, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(AssetDirectory.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target));
            File.Copy(file, target);
        }
        return to;
    }
}
