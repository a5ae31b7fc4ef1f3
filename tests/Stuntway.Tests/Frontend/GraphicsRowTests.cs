/*
 * Checks the graphics row of the settings overlay against the engine's GraphicsSettings and the
 * settings file on disk. A pick must show in three places at once: the row's marker, the live
 * settings and the "graphics" key of the file that ServiceSettings loads. Automatic is the absence
 * of that key, so it reads back as null. An older pick held in Prefs is moved into the file when
 * the menu opens, which is why that test writes the file and the key first.
 */
using System.Text.Json;
using Stuntway.Game.Frontend;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Services;
using Xunit;

namespace Stuntway.Tests.Frontend;

/// <summary>The settings' graphics row on the real menu: what it marks, where the pick is kept, what a start does with it.</summary>
public sealed class GraphicsRowTests
{
    private static string SettingsFile(MenuRig rig) => Path.Combine(rig.Game.T.DataDir, ServiceSettings.FileName);

    /// <summary>
    /// Finds the row by name in the live scene, so the settings overlay must already be open.
    /// </summary>
    private static ChoiceMarker Marker(string row) => SceneObject.Find(row).GetComponent<ChoiceMarker>();

    [Fact]
    public void A_pick_takes_effect_is_marked_and_is_kept_in_settings_json_beside_the_other_keys()
    {
        using var rig = new MenuRig();
        // Two unrelated keys are written first to show that saving a pick keeps the rest of the
        // file.
        File.WriteAllText(SettingsFile(rig), """{ "ads": "off", "interstitialInterval": 30 }""");
        rig.Open();
        rig.Press(GarageScreen.SettingsButtonName);
        var settings = rig.Engine.Graphics.Settings;
        Assert.Equal(GraphicsChoice.Automatic, Marker("GraphicsQuality").Marked);

        rig.Press("GraphicsLOW");
        // Chosen separates a player's pick from a quality the game settled on by itself.
        Assert.Equal((GraphicsQuality.Low, true), (settings.Quality, settings.Chosen));
        Assert.Equal(0, Marker("GraphicsQuality").Marked);
        using (var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile(rig))))
        {
            Assert.Equal("low", doc.RootElement.GetProperty("graphics").GetString());
            Assert.Equal("off", doc.RootElement.GetProperty("ads").GetString());
            Assert.Equal(30, doc.RootElement.GetProperty("interstitialInterval").GetInt32());
        }
        Assert.Equal(GraphicsQuality.Low, ServiceSettings.Load(rig.Game.T.DataDir).Graphics);

        rig.Press("GraphicsAUTO");
        Assert.False(settings.Chosen);
        Assert.Equal(GraphicsChoice.Automatic, Marker("GraphicsQuality").Marked);
        Assert.Null(ServiceSettings.Load(rig.Game.T.DataDir).Graphics);
        // The steering row is marked the same way, its chosen button switched off as ever.
        rig.Press("SchemeWHEEL");
        Assert.Equal(1, Marker("Schemes").Marked);
    }

    [Fact]
    public void Keys_reach_the_row_and_press_a_quality()
    {
        using var rig = new MenuRig();
        rig.Open();
        rig.Press(GarageScreen.SettingsButtonName);
        rig.Game.T.Seconds(1.5f);
        var high = SceneObject.Find("GraphicsHIGH").GetComponent<Stuntway.Platform.UI.Button>();
        // Stops as soon as HIGH is selected. The limit of 40 keeps a button that Tab cannot reach
        // from looping forever, and the next line then fails.
        for (int i = 0; i < 40 && rig.Engine.Ui.Selected != high; i++) Tap(rig, Key.Tab);
        Assert.Same(high, rig.Engine.Ui.Selected);
        Tap(rig, Key.Enter);
        Assert.Equal(GraphicsChoice.Names.ToList().IndexOf("HIGH"), GraphicsChoice.Current);
        Assert.True(rig.Engine.Graphics.Settings.Chosen);
    }

    /// <summary>
    /// A stored 2 becomes "medium" when the file is absent, a file that says "high" wins over a
    /// stored 1, and a stored 0 leaves the choice automatic.
    /// </summary>
    [Theory]
    [InlineData(null, 2, "medium")]
    [InlineData("""{ "graphics": "high" }""", 1, "high")]
    [InlineData(null, 0, null)]
    public void A_pick_an_earlier_version_stored_moves_to_settings_json_unless_that_file_chose(string file, int stored, string expected)
    {
        using var rig = new MenuRig();
        if (file != null) File.WriteAllText(SettingsFile(rig), file);
        // What the start of a later run reads: the file as it is now, the old key in the store.
        rig.Engine.Graphics.Settings = GraphicsSettings.From(ServiceSettings.Load(rig.Game.T.DataDir).Graphics);
        Prefs.SetInt(PrefKeys.GraphicsQuality, stored);
        rig.Open();
        // The old key goes in all three rows, even where the file's own choice wins, so it cannot
        // override a later pick.
        Assert.False(Prefs.HasKey(PrefKeys.GraphicsQuality));
        Assert.Equal(expected == null ? null : GraphicsSettings.TryParse(expected, out var q) ? q : null, ServiceSettings.Load(rig.Game.T.DataDir).Graphics);
    }

    /// <summary>
    /// The frame after the release lets the next tap of the same key count as a new press rather
    /// than a continued hold.
    /// </summary>
    private static void Tap(MenuRig rig, Key key)
    {
        rig.Game.T.Input.Hold(key);
        rig.Game.T.Frames(1);
        rig.Game.T.Input.Release(key);
        rig.Game.T.Frames(1);
    }
}
