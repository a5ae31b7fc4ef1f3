/*
 * Tests the customisation mode of the older garage, in which a car's paint, rims and stickers are
 * picked from scrolling lists. Open brings up the garage and waits until the mode has finished
 * animating in; tests then scroll a list or tap keys and read the result from the shown car's
 * CarLook. They also cover what is saved, how closing brings the garage back, and closing before
 * the opening animation is over. The changes run over time, so nearly every action is followed by
 * a wait.
 */
using Stuntway.Game.Content;
using Stuntway.Game.LegacyMenus;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Frontend;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.LegacyMenus;

/// <summary>The older garage's customisation mode, driven through the scene's own buttons and keys.</summary>
public sealed class BusCustomizationTests
{
    /// <summary>
    /// Returns the garage script with customisation fully open: isStartAnimated is set and the
    /// normal garage panel is hidden. Tests that use it can act on the lists at once.
    /// </summary>
    private static BusSelection Open(LegacyRig rig)
    {
        rig.Open(LegacyChain.GarageScene);
        rig.T.Frames(5);
        var bus = SceneObject.Find("Script")!.GetComponent<BusSelection>()!;
        Assert.True(bus.customizationBtn.ActiveInHierarchy, "car 0 is owned, so it can be customised");
        Assert.True(UiDriver.Click("customizationBtn"));
        rig.T.Seconds(2.5f);
        Assert.True(bus.isStartAnimated);
        Assert.False(bus.UIPanel.ActiveSelf);
        return bus;
    }

    /// <summary>
    /// Asks the list to scroll and steps frames until it reports the index, giving up after 180.
    /// The check after the loop turns a timeout into a failure, and two further frames let the pick
    /// reach the car.
    /// </summary>
    private static void ScrollTo(LegacyRig rig, ScrollList list, int index)
    {
        list.ScrollTo(index);
        for (int i = 0; i < 180 && list.CurrentIndex != index; i++) rig.T.Frames(1);
        Assert.Equal(index, list.CurrentIndex);
        rig.T.Frames(2);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for one, so that two taps in a row are seen as
    /// two presses.
    /// </summary>
    private static void Tap(LegacyRig rig, Key key)
    {
        rig.T.Input.Hold(key);
        rig.T.Frames(1);
        rig.T.Input.Release(key);
        rig.T.Frames(1);
    }

    /// <summary>
    /// Looks the car up afresh on each call, so the result follows vehicleIndex and is not tied to
    /// a car shown earlier.
    /// </summary>
    private static CarLook Look(BusSelection bus) => bus.myVehicles[bus.vehicleIndex].GetComponent<CarLook>()!;

    [Fact]
    public void The_first_colour_pick_keeps_the_hints_and_the_second_hides_them()
    {
        using var rig = new LegacyRig();
        var bus = Open(rig);
        var paint = Look(bus).BodyMaterial.Color;
        Assert.True(bus.tutorial_1.ActiveInHierarchy && bus.tutorial_2.ActiveInHierarchy);

        // Each colour that passes through the marker is a pick: one step right is one pick.
        Tap(rig, Key.Right);
        rig.T.Seconds(0.6f);
        Assert.Equal(1, bus.colorSelectionList.CurrentIndex);
        // The colour list runs one ahead of the colour array: index 1 paints Colours[0] and index
        // 2 paints Colours[1]. At index 0 nothing has been picked and the car keeps its own paint.
        Assert.Equal(CustomizationBuilder.Colours[0], Look(bus).BodyMaterial.Color);
        Assert.NotEqual(paint, Look(bus).BodyMaterial.Color);
        Assert.True(bus.tutorial_1.ActiveInHierarchy && bus.tutorial_2.ActiveInHierarchy);

        Tap(rig, Key.Right);
        rig.T.Seconds(0.6f);
        Assert.Equal(2, bus.colorSelectionList.CurrentIndex);
        Assert.Equal(CustomizationBuilder.Colours[1], Look(bus).BodyMaterial.Color);
        Assert.False(bus.tutorial_1.ActiveSelf);
        Assert.False(bus.tutorial_2.ActiveSelf);
    }

    [Fact]
    public void A_rim_and_a_sticker_dress_the_shown_car_the_rim_is_stored_and_close_brings_the_garage_back()
    {
        using var rig = new LegacyRig();
        var bus = Open(rig);
        string name = bus.myVehicles[0].Name;

        Assert.True(UiDriver.Click("TYRESTab"));
        rig.T.Seconds(1.2f);
        // Opening the tab must not change the car: it keeps rim 0 until the list is scrolled.
        Assert.Equal(0, Look(bus).RimIndex);
        Assert.Equal(UiTheme.Accent, bus.customizationBtns[1].GetComponent<Image>()!.Color);
        ScrollTo(rig, bus.tyresSelectionList, 5);
        Assert.Equal(5, Look(bus).RimIndex);
        // Reads the preferences file from disk instead of asking the store, so the rim must have
        // been written out already, under the car's name plus the suffix.
        using (var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.T.DataDir, PrefsStore.FileName))))
            Assert.Equal(5, saved.RootElement.GetProperty("ints").GetProperty(name + PrefKeys.TyreIndexSuffix).GetInt32());

        Assert.True(UiDriver.Click("STICKERSTab"));
        rig.T.Seconds(1.2f);
        // Unlike the rims, stickers start with none on the car; picking index 2 then puts on that
        // very texture object.
        Assert.Null(Look(bus).Decal);
        ScrollTo(rig, bus.textureSelectionList, 2);
        Assert.Same(DecalTextures.All[2], Look(bus).Decal);
        // The rim picked on the other tab must survive the sticker pick.
        Assert.Equal(5, Look(bus).RimIndex);

        // Escape closes the mode in two stages: bar, marker and close button are gone within the
        // two frames of the tap, while the garage panel is given 1.2 s to return.
        Tap(rig, Key.Escape);
        Assert.False(bus.customizationTopBar.ActiveSelf);
        Assert.False(bus.selectionMarker.ActiveSelf);
        Assert.False(bus.customizationCloseBtn.ActiveSelf);
        rig.T.Seconds(1.2f);
        Assert.True(bus.UIPanel.ActiveSelf);
        Assert.True(bus.customizationBtn.ActiveInHierarchy);
        Assert.All(bus.customizationBtns, t => Assert.False(t.SceneObject.ActiveSelf));

        // Back in a fresh garage the car wears its rim and sticker.
        rig.Open(LegacyChain.GarageScene);
        // The scene was opened again, so the script is looked up anew; the earlier reference
        // belongs to the garage that was replaced.
        var again = SceneObject.Find("Script")!.GetComponent<BusSelection>()!;
        Assert.Equal(5, Look(again).RimIndex);
        Assert.Same(DecalTextures.All[2], Look(again).Decal);
    }

    [Fact]
    public void Closing_while_the_tabs_come_up_leaves_none_of_the_customisation_behind()
    {
        using var rig = new LegacyRig();
        rig.Open(LegacyChain.GarageScene);
        rig.T.Frames(5);
        var bus = SceneObject.Find("Script")!.GetComponent<BusSelection>()!;
        Assert.True(UiDriver.Click("customizationBtn"));
        // At 1.4 s the opening is half done: the close button is already up but isStartAnimated is
        // not yet set. Open is not used here because it waits past this point.
        rig.T.Seconds(1.4f);
        Assert.True(bus.customizationCloseBtn.ActiveSelf);
        Assert.False(bus.isStartAnimated);
        Tap(rig, Key.Escape);
        // The total of 3.4 s is longer than the 2.5 s a full opening is given, so a step of the
        // opening still pending after the close would have shown itself by now.
        rig.T.Seconds(2f);
        Assert.True(bus.UIPanel.ActiveSelf);
        Assert.False(bus.isStartAnimated);
        Assert.False(bus.selectionMarker.ActiveSelf);
        Assert.False(bus.listPanel.ActiveSelf);
        Assert.All(bus.customizationBtns, t => Assert.False(t.SceneObject.ActiveSelf));
    }
}
