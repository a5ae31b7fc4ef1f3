using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Backend;

public class GraphicsSettingsTests
{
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

    [Fact]
    public void Slow_first_frames_lower_an_automatic_quality_once_and_never_a_chosen_one()
    {
        var auto = new GraphicsSettings();
        Assert.True(auto.LowerForSlowFrames(40));
        Assert.Equal(GraphicsQuality.Low, auto.Quality);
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
        for (int i = 1; i < costs.Count; i++)
        {
            Assert.True(costs[i].Item1 < costs[i - 1].Item1 && costs[i].Item2 < costs[i - 1].Item2);
            Assert.True(costs[i].Item3 < costs[i - 1].Item3 && costs[i].Item4 < costs[i - 1].Item4);
        }
    }
}
