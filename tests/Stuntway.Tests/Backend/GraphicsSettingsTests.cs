/*
 * Checks how the graphics quality is read from settings.json, written back to it, and lowered when
 * frames are slow. Files are loaded and saved through ServiceSettings in a temporary folder, and
 * GraphicsSettings turns the loaded value into a Quality and a Chosen flag. Chosen tells a pick
 * from an automatic quality, and only an automatic one gives way to slow frames.
 */
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Backend;

public class GraphicsSettingsTests
{
    /// <summary>
    /// Only the strings low, medium and high count as a choice. A missing file or key, "auto", an
    /// unknown word, a number, an array at the root and broken JSON all end as High with Chosen
    /// false, and none of them may throw.
    /// </summary>
    [Theory]
    [InlineData(null, GraphicsQuality.High, false)]
    [InlineData("""{ "ads": "off" }""", GraphicsQuality.High, false)]
    [InlineData("""{ "graphics": "low" }""", GraphicsQuality.Low, true)]
    [InlineData("""{ "graphics": "medium", "ads": "demo" }""", GraphicsQuality.Medium, true)]
    [InlineData("""{ "graphics": "high" }""", GraphicsQuality.High, true)]
    [InlineData("""{ "graphics": "auto" }""", GraphicsQuality.High, false)]
    [InlineData("""{ "graphics": "ultra" }""", GraphicsQuality.High, false)]
    [InlineData("""{ "graphics": 2 }""", GraphicsQuality.High, false)]
    [InlineData("""[ "graphics" ]""", GraphicsQuality.High, false)]
    [InlineData("""{ "graphics": """, GraphicsQuality.High, false)]
    public void The_settings_file_chooses_the_quality_or_leaves_it_automatic(string file, GraphicsQuality quality, bool chosen)
    {
        using var dir = new TempDir();
        if (file != null) File.WriteAllText(Path.Combine(dir.Path, "settings.json"), file);
        var settings = GraphicsSettings.From(Stuntway.Platform.Services.ServiceSettings.Load(dir.Path).Graphics);
        Assert.Equal((quality, chosen), (settings.Quality, settings.Chosen));
    }

    /// <summary>
    /// A null pick is stored as the word "auto", and a null expected text means the save must be
    /// refused. A key already there keeps its place and a new one goes last; the comparison depends
    /// on that order.
    /// </summary>
    [Theory]
    [InlineData(null, GraphicsQuality.Medium, """{"graphics":"medium"}""")]
    [InlineData("""{ "ads": "off", "graphics": "low" }""", GraphicsQuality.High, """{"ads":"off","graphics":"high"}""")]
    [InlineData("""{ "skyPicture": "" }""", null, """{"skyPicture":"","graphics":"auto"}""")]
    [InlineData("""{ "graphics": """, GraphicsQuality.Low, null)]
    [InlineData("""[ "graphics" ]""", GraphicsQuality.Low, null)]
    public void A_pick_is_written_into_the_settings_file_keeping_its_other_keys_and_a_damaged_file_is_left_alone(string file, GraphicsQuality? pick, string expected)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "settings.json");
        if (file != null) File.WriteAllText(path, file);
        bool saved = Stuntway.Platform.Services.ServiceSettings.SaveGraphics(dir.Path, pick);
        Assert.Equal(expected != null, saved);
        if (expected == null)
        {
            // After a refused save the file must still hold exactly the text it had.
            Assert.Equal(file, File.ReadAllText(path));
            return;
        }
        // Parsing and writing the JSON again strips its layout, so only keys, values and their
        // order are compared.
        Assert.Equal(expected, System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.ToJsonString());
        Assert.Equal(pick, Stuntway.Platform.Services.ServiceSettings.Load(dir.Path).Graphics);
    }

    [Fact]
    public void Automatic_after_a_pick_is_high_again_or_low_when_the_first_frames_were_slow()
    {
        var settings = new GraphicsSettings();
        settings.Choose(GraphicsQuality.Medium);
        settings.ChooseAutomatic();
        Assert.Equal((GraphicsQuality.High, false), (settings.Quality, settings.Chosen));
        settings.Choose(GraphicsQuality.High);
        // The chosen High stays, so the call returns false, but the slow reading is remembered:
        // going back to automatic then gives Low instead of High.
        Assert.False(settings.LowerForSlowFrames(60));
        settings.ChooseAutomatic();
        Assert.Equal((GraphicsQuality.Low, false), (settings.Quality, settings.Chosen));
    }

    [Fact]
    public void Slow_first_frames_lower_an_automatic_quality_once_and_never_a_chosen_one()
    {
        var auto = new GraphicsSettings();
        Assert.True(auto.LowerForSlowFrames(40));
        Assert.Equal(GraphicsQuality.Low, auto.Quality);
        // The first call already took the quality down to Low, so the same reading again changes
        // nothing and returns false.
        Assert.False(auto.LowerForSlowFrames(40));

        var chosen = new GraphicsSettings();
        chosen.Choose(GraphicsQuality.Medium);
        Assert.False(chosen.LowerForSlowFrames(80));
        Assert.Equal(GraphicsQuality.Medium, chosen.Quality);
    }

    [Fact]
    public void Each_step_down_spends_less()
    {
        var costs = new List<(float, float, float, float)>();
        foreach (var q in new[] { GraphicsQuality.High, GraphicsQuality.Medium, GraphicsQuality.Low })
        {
            var s = new GraphicsSettings();
            s.Choose(q);
            costs.Add((s.SceneryDensity, s.Particles, s.DrawDistance, s.ShadowDistance));
        }
        // Compares each quality with the one above it. All four costs (scenery density, particles,
        // draw distance, shadow distance) must be strictly smaller, so equal values in
        // neighbouring qualities fail.
        for (int i = 1; i < costs.Count; i++)
        {
            Assert.True(costs[i].Item1 < costs[i - 1].Item1 && costs[i].Item2 < costs[i - 1].Item2);
            Assert.True(costs[i].Item3 < costs[i - 1].Item3 && costs[i].Item4 < costs[i - 1].Item4);
        }
    }
}
