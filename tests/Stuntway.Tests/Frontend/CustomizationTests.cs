/*
 * Exercises the customization screen on the showroom car: colour, decal and rim picks, and the
 * ways out by Done, Reset and Escape. Open brings the screen up, ScrollTo moves a carousel until
 * an item sits in the marker, and the marker then changes the car's CarLook, which the tests read
 * back through the showroom. Done and Escape store the rim under the car's name, while Reset
 * returns to the look the screen opened with. The last test skips the carousels and feeds tagged
 * probe items straight to the marker.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.Frontend;

/// <summary>
/// The tests work on car 0, whose rim is stored under "Pebble" plus PrefKeys.TyreIndexSuffix.
/// Disposing the rig resets CarChoices, so paint picked in one test does not reach the next.
/// </summary>
public sealed class CustomizationTests
{
    private static CarCustomization Open(GarageRig rig)
    {
        rig.OpenMenu();
        Assert.True(UiDriver.Click("CustomizeButton"));
        rig.Game.T.Seconds(2.5f);
        var custom = rig.Room.customization;
        Assert.True(custom.IsOpen);
        return custom;
    }

    /// <summary>Scrolls <paramref name="list"/> until item <paramref name="index"/> sits in the marker.</summary>
    private static void ScrollTo(GarageRig rig, ScrollList list, int index)
    {
        // The list takes time to travel, so the wait is on CurrentIndex. Two more frames then let
        // the marker's change reach the car.
        list.ScrollTo(index);
        Assert.True(rig.Game.RunUntil(() => list.CurrentIndex == index, 3f));
        rig.Game.T.Frames(2);
    }

    /// <summary>
    /// Read from the live showroom at each use, so it follows a reloaded menu but needs the menu to
    /// have been opened first.
    /// </summary>
    private static CarLook Look => Showroom.instance.LookOf(0);
    private static Material Paint => Look.BodyMaterial;
    private static Material Decal => Look.DecalMaterial;

    [Fact]
    public void A_rim_chosen_and_done_is_stored_under_the_cars_name_and_fitted_in_game_play()
    {
        using var rig = new GarageRig();
        var custom = Open(rig);
        Assert.True(custom.colorSelectionList.SceneObject.ActiveSelf, "the colour carousel opens by itself");
        Assert.Equal(CarCatalog.Shared.Cars[0].BodyColour, Paint.Color);
        ScrollTo(rig, custom.colorSelectionList, 4);
        // Colour items sit one past their table entry: item 4 paints Colours[3]. Decals and rims
        // below use the item index unchanged.
        Assert.Equal(CustomizationBuilder.Colours[3], Paint.Color);

        Assert.True(UiDriver.Click("DECALTab"));
        rig.Game.T.Frames(2);
        Assert.False(custom.colorSelectionList.SceneObject.ActiveSelf);
        ScrollTo(rig, custom.decalSelectionList, 2);
        Assert.Same(DecalTextures.All[2], Decal.MainTexture);

        Assert.True(UiDriver.Click("RIMSTab"));
        rig.Game.T.Frames(2);
        ScrollTo(rig, custom.tyreSelectionList, 5);
        Assert.Equal(5, Look.RimIndex);
        Assert.True(UiDriver.Click("CustomizationDoneButton"));
        rig.Game.T.Seconds(1.5f);
        Assert.False(custom.IsOpen);
        Assert.True(rig.Room.playBtn.ActiveInHierarchy);
        Assert.Equal(5, rig.Game.SavedInts()["Pebble" + PrefKeys.TyreIndexSuffix]);

        rig.PlayFromGarage();
        var wheels = rig.Game.Main.Player.Transform.FindDeep("FL");
        // The wheel holds one child for each rim, and a child's position is the rim index, so
        // child 5 alone may be active.
        for (int i = 0; i < wheels.ChildCount; i++) Assert.Equal(i == 5, wheels.GetChild(i).SceneObject.ActiveSelf);
        // The paint and decal chosen are worn in game play too.
        var raced = rig.Game.Main.Player.GetComponent<CarLook>();
        Assert.Equal(CustomizationBuilder.Colours[3], raced.BodyMaterial.Color);
        Assert.Same(DecalTextures.All[2], raced.DecalMaterial.MainTexture);
    }

    [Fact]
    public void Reset_restores_the_opening_look_and_stores_nothing()
    {
        using var rig = new GarageRig();
        // Starting from rim 3 rather than 0 tells "back to the opening look" apart from "back to
        // the default".
        Prefs.SetInt("Pebble" + PrefKeys.TyreIndexSuffix, 3);
        var custom = Open(rig);
        Assert.Equal(3, Look.RimIndex);
        var colour = Paint.Color;
        ScrollTo(rig, custom.colorSelectionList, 7);
        Assert.True(UiDriver.Click("DECALTab"));
        rig.Game.T.Frames(2);
        ScrollTo(rig, custom.decalSelectionList, 6);
        Assert.True(UiDriver.Click("RIMSTab"));
        rig.Game.T.Frames(2);
        // The rim list opens on the stored rim, so moving to 7 is a real change for Reset to undo.
        Assert.Equal(3, custom.tyreSelectionList.CurrentIndex);
        ScrollTo(rig, custom.tyreSelectionList, 7);
        Assert.NotEqual(colour, Paint.Color);

        Assert.True(UiDriver.Click("CustomizationResetButton"));
        rig.Game.T.Seconds(1.5f);
        Assert.Equal(colour, Paint.Color);
        Assert.Same(DecalTextures.All[0], Decal.MainTexture);
        Assert.Equal(3, Look.RimIndex);
        Assert.Equal(3, rig.Game.SavedInts()["Pebble" + PrefKeys.TyreIndexSuffix]);
    }

    [Fact]
    public void Done_without_touching_the_rims_keeps_the_stored_rim()
    {
        using var rig = new GarageRig();
        Prefs.SetInt("Pebble" + PrefKeys.TyreIndexSuffix, 6);
        var custom = Open(rig);
        // A colour is changed but the RIMS tab is never opened, so Done must write back the stored
        // 6 and not a list's starting index.
        ScrollTo(rig, custom.colorSelectionList, 2);
        Assert.True(UiDriver.Click("CustomizationDoneButton"));
        rig.Game.T.Frames(2);
        Assert.Equal(6, rig.Game.SavedInts()["Pebble" + PrefKeys.TyreIndexSuffix]);
    }

    [Fact]
    public void Backing_out_with_escape_keeps_the_look_and_returns_to_the_garage()
    {
        using var rig = new GarageRig();
        var custom = Open(rig);
        Assert.True(UiDriver.Click("RIMSTab"));
        rig.Game.T.Frames(2);
        ScrollTo(rig, custom.tyreSelectionList, 4);
        rig.Game.T.Input.Hold(Stuntway.Platform.Input.Key.Escape);
        rig.Game.T.Frames(1);
        rig.Game.T.Input.Release(Stuntway.Platform.Input.Key.Escape);
        rig.Game.T.Seconds(1.5f);
        Assert.False(custom.IsOpen);
        Assert.Equal("GARAGE", rig.Menu.Heading);
        Assert.True(rig.Room.playBtn.ActiveInHierarchy);
        // Escape stores the rim just as Done does; Reset is the way out that drops it.
        Assert.Equal(4, rig.Game.SavedInts()["Pebble" + PrefKeys.TyreIndexSuffix]);
    }

    // Each row: the marker's tag, the item's tag and its number child, and what the car wears afterwards.
    [Theory]
    [InlineData("marker", "colorSelection", null, "colour")]
    [InlineData("marker", "stickerSelection", "4", "decal 4")]
    [InlineData("marker", "tyreSelection", "2", "rim 2")]
    [InlineData("marker", "tyreSelection", "8", "")]
    [InlineData("marker", "stickerSelection", "x", "")]
    [InlineData("marker", "Untagged", "2", "")]
    [InlineData("Untagged", "colorSelection", null, "")]
    [InlineData("Untagged", "tyreSelection", "2", "")]
    public void The_marker_applies_what_enters_it_by_tag(string markerTag, string itemTag, string number, string expected)
    {
        using var rig = new GarageRig();
        var custom = Open(rig);
        var marker = custom.marker;
        var reactions = (CustomizationMarker)marker.Marker;
        marker.SceneObject.Tag = markerTag;
        // The probe gets a frame of its own because the marker shows its reaction by colouring the
        // item's parent, not the item.
        var frame = UiBuilder.Image(marker.Transform, "ProbeFrame", UiPlace.Center(10, 10), UiTheme.PanelLight);
        // The alpha of 0.5 is deliberate: the paint expected below is the same colour without it,
        // so the marker must take red, green and blue alone.
        var item = UiBuilder.Image(frame.Transform, "Probe", UiPlace.Fill(), new Color(0.2f, 0.4f, 0.6f, 0.5f));
        item.SceneObject.Tag = itemTag;
        // The item's number is carried as the name of a child object. The colour rows have none,
        // since the colour comes from the item's own image.
        if (number != null) new SceneObject(number, item.Transform);
        var paint = Paint.Color;

        marker.ItemEntered(item.SceneObject);
        // Names the first difference from the opening look, trying paint, then decal, then rim. An
        // empty result means nothing was applied, as for rim "8" or the non-number "x".
        string wears = Paint.Color != paint ? "colour"
            : Decal.MainTexture != DecalTextures.All[0] ? "decal " + DecalTextures.All.ToList().IndexOf(Decal.MainTexture)
            : Look.RimIndex != 0 ? "rim " + Look.RimIndex
            : "";
        Assert.Equal(expected, wears);
        if (expected == "colour") Assert.Equal(new Color(0.2f, 0.4f, 0.6f), Paint.Color);
        Assert.Equal(expected != "" ? reactions.selectionImage : UiTheme.PanelLight, frame.Color);

        marker.ItemLeft(item.SceneObject);
        // Leaving goes by the tags alone: rows "8" and "x" applied nothing on entry, yet their
        // frame still turns to unSelectionImage.
        Assert.Equal(markerTag == "marker" && itemTag != "Untagged" ? reactions.unSelectionImage : frame.Color, frame.Color);
        Assert.True(custom.IsOpen);
    }
}
