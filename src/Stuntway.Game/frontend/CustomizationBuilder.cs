/*
 * Builds the customisation panel and wires its carousels to the car. Build adds the
 * CarCustomization controller, makes the tabs and buttons, and calls Carousels with the controller
 * as the dresser. Each carousel reports the item entering or leaving its centre to one shared
 * DamageControl, whose CustomizationMarker applies the item to the dresser's car. Carousels takes
 * any ICarDresser, so it does not depend on the menu or the showroom. Items are found by their
 * place in the tree (list, frame, item, number), so the order in which children are added matters.
 */
using System.Globalization;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// Builds the customisation panel: the three tabs, the colour, decal and rim carousels with the fixed marker
/// in their middle, and the done and reset buttons. Each carousel item sits in a frame; decal and rim items
/// carry their number as the name of their first child.
/// </summary>
public static class CustomizationBuilder
{
    /// <summary>
    /// The carousel height and the marker outline are both worked out from this size, so they
    /// follow when it changes.
    /// </summary>
    public const float ItemSize = 150f;

    /// <summary>The colours offered after the car's own (the first item).</summary>
    public static readonly Color[] Colours =
    {
        new(0.9f, 0.12f, 0.14f), new(1f, 0.5f, 0.05f), new(1f, 0.84f, 0.1f), new(0.45f, 0.85f, 0.15f),
        new(0.05f, 0.6f, 0.35f), new(0.1f, 0.75f, 0.9f), new(0.15f, 0.35f, 0.95f), new(0.45f, 0.2f, 0.85f),
        new(0.95f, 0.35f, 0.7f), new(0.96f, 0.96f, 0.96f), new(0.45f, 0.47f, 0.5f), new(0.09f, 0.09f, 0.1f),
    };

    /// <summary>Fills the menu's customisation panel; the controller lives on the menu's own object, which stays active.</summary>
    public static CarCustomization Build(RirUvazSelection menu, Showroom room)
    {
        // The menu's panels, heading and camera controller, and the room's sound, particles and
        // customisation button, are read during this call, so both objects must be filled in
        // before it.
        var panel = menu.UICustomization.Transform;
        var box = UiBuilder.Panel(panel, "CarouselPanel", UiPlace.Bottom(30, 1560, 330)).Transform;

        var custom = menu.SceneObject.AddComponent<CarCustomization>(c =>
        {
            c.showroom = room;
            c.UICustomization = menu.UICustomization;
            c.UIPanel = menu.UIPanel;
            c.heading = menu.textHeading;
            c.orbit = menu.cameraController;
            c.backToGarage = () => menu.SetActiveFalsePanel(null);
            c.selectionSound = ShowroomBuilder.Sound(panel.SceneObject, "SelectionSound");
            c.clickSound = ShowroomBuilder.Sound(panel.SceneObject, "ClickSound");
            c.customizationDoneSound = room.customizationDoneSound;
            c.customizationDoneParticles = room.carBuyParticles;
        });

        // Names and handlers are paired by index, so both arrays must keep the same order.
        string[] tabs = { "COLOUR", "DECAL", "RIMS" };
        Action[] presses = { () => custom.changeCarColor(), () => custom.changeDecalsCar(), () => custom.changeTyresCar() };
        for (int i = 0; i < tabs.Length; i++)
        {
            // The offsets come out as -360, 0 and 360; with tabs 320 wide that leaves 40 between
            // neighbours.
            var tab = UiBuilder.Button(box, tabs[i] + "Tab", tabs[i], presses[i], UiPlace.Top(20, 320, 80, (i - 1) * 360), UiTheme.PanelLight);
            // The tab starts with no visible size although its object is active; it is reached
            // through customizationBtns to be scaled up.
            tab.Transform.LocalScale = Vector3.Zero;
            custom.customizationBtns.Add(tab);
        }

        // The controller has to exist by now, because the marker keeps it as the dresser and the
        // out arguments write straight into its fields.
        custom.marker = Carousels(box, custom, out custom.colorSelectionList, out custom.decalSelectionList, out custom.tyreSelectionList, out custom.factoryColourItem);
        // The three lists occupy the same place in the box, so they would cover each other if more
        // than one were active. All start hidden.
        foreach (var list in new[] { custom.colorSelectionList, custom.decalSelectionList, custom.tyreSelectionList })
            list.SceneObject.SetActive(false);

        var done = UiBuilder.Button(panel, "CustomizationDoneButton", "DONE", custom.customizationDoneFun, UiPlace.BottomRight(60, 380, 300, 110));
        UiBuilder.BindKeys(done, new[] { Key.Enter }, GamepadButton.South);
        var reset = UiBuilder.Button(panel, "CustomizationResetButton", "RESET", custom.SetDefaultCustomization, UiPlace.BottomLeft(60, 380, 300, 110), UiTheme.PanelLight);
        UiBuilder.BindKeys(reset, new[] { Key.Backspace }, GamepadButton.West);
        // Only the panel is switched off. The controller is on the menu's object and is not
        // affected.
        menu.UICustomization.SetActive(false);
        room.customization = custom;
        room.customizationBtn.GetComponent<Button>().OnClick.AddListener(custom.CustomizationBtn);
        return custom;
    }

    /// <summary>
    /// The fixed marker and the colour, decal and rim carousels that scroll past it, in <paramref name="box"/>; the
    /// marker dresses <paramref name="dresser"/>'s car. The first colour item is the car's own colour.
    /// </summary>
    public static DamageControl Carousels(Transform box, ICarDresser dresser, out ScrollList colours, out ScrollList decals, out ScrollList rims, out Image factoryColourItem)
    {
        // The marker is a DamageControl tagged "marker": the stunt dispatcher's menu case.
        var markerObj = new SceneObject("Marker", box) { Tag = TrackTags.Marker };
        // The marker comes before the carousels because their listeners capture it. One marker
        // serves all three lists and tells the items apart by tag.
        var marker = markerObj.AddComponent<DamageControl>(d => d.Marker = new CustomizationMarker { customization = dresser });
        colours = Carousel(box, "ColorSelectionList", marker);
        decals = Carousel(box, "DecalSelectionList", marker);
        rims = Carousel(box, "TyreSelectionList", marker);
        MarkerOutline(box, markerObj);
        // The compiler cannot see that the loop below passes through i == 0, so the out parameter
        // needs a value before it.
        factoryColourItem = null;

        // The loop runs one step past the array's length because item 0 is the car's own colour.
        // With 12 colours there are 13 items, and Colour12 shows Colours[11].
        for (int i = 0; i <= Colours.Length; i++)
        {
            // Colour items get no number: the marker applies the colour of the item's own Image.
            // Whatever colour the first item holds when it reaches the centre is therefore what
            // the car gets, and white is only its starting value.
            var item = Item(colours, "Colour" + i.ToString(CultureInfo.InvariantCulture), TrackTags.ColorSelection, null);
            item.Color = i == 0 ? Color.White : Colours[i - 1];
            if (i == 0)
            {
                factoryColourItem = item;
                UiBuilder.Label(item.Transform, "FactoryCaption", "OWN", UiPlace.Fill(), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDark).RaycastTarget = false;
            }
        }
        for (int i = 0; i < DecalTextures.Count; i++)
        {
            // Item adds the number child itself, so the paint and picture added below come after
            // it. Adding anything ahead of it would make NumberOf return -1 or a wrong number.
            var item = Item(decals, "Decal" + i.ToString(CultureInfo.InvariantCulture), TrackTags.StickerSelection, i);
            item.Color = Color.Clear;
            UiBuilder.Image(item.Transform, "Paint", UiPlace.Fill(), UiTheme.TextDim, null, 10).RaycastTarget = false;
            var picture = UiBuilder.Image(item.Transform, "Picture", UiPlace.Fill(), Color.White, DecalTextures.All[i]);
            picture.RaycastTarget = false;
            picture.PreserveAspect = true;
        }
        for (int i = 0; i < CarLook.RimCount; i++)
        {
            var item = Item(rims, "Rim" + i.ToString(CultureInfo.InvariantCulture), TrackTags.TyreSelection, i);
            item.Color = new Color(0.1f, 0.1f, 0.11f);
            item.CornerRadius = 60;
            UiBuilder.Image(item.Transform, "Hub", UiPlace.Center(70, 70), new Color(0.78f, 0.8f, 0.84f), null, 35).RaycastTarget = false;
            // The caption counts from 1 but the item's number counts from 0: the rim captioned 1
            // is applied as rim 0. RimDesigns.Names needs an entry for each rim up to
            // CarLook.RimCount.
            UiBuilder.Label(item.Transform, "Caption", (i + 1).ToString(CultureInfo.InvariantCulture), UiPlace.Center(70, 70), UiTheme.BodySize, TextAlign.Center, UiTheme.TextDark).RaycastTarget = false;
            UiBuilder.Label(item.Transform, "DesignName", RimDesigns.Names[i], UiPlace.Bottom(2, 130, 26), UiTheme.SmallSize * 0.7f, TextAlign.Center, UiTheme.Text).RaycastTarget = false;
        }
        return marker;
    }

    private static ScrollList Carousel(Transform box, string name, DamageControl marker)
    {
        var list = UiBuilder.ScrollList(box, name, UiPlace.Bottom(30, 1480, ItemSize + 40), ItemSize, 24);
        // The list reports an index, which ItemOf turns into the tagged item. For an index without
        // an item, null is passed on to the marker.
        list.OnItemCentred.AddListener(i => marker.ItemEntered(ItemOf(list, i)));
        list.OnItemLeftCentre.AddListener(i => marker.ItemLeft(ItemOf(list, i)));
        return list;
    }

    private static SceneObject ItemOf(ScrollList list, int index)
    {
        // The index is used directly as a child index, so the list's direct children must be item
        // frames and nothing else.
        var frame = index >= 0 && index < list.Transform.ChildCount ? list.Transform.GetChild(index) : null;
        return frame != null && frame.ChildCount > 0 ? frame.GetChild(0).SceneObject : null;
    }

    /// <summary>A frame in the carousel holding one tagged item; a numbered item's first child is named by its number.</summary>
    private static Image Item(ScrollList list, string name, string tag, int? number)
    {
        // The frame starts in the same colour that CustomizationMarker gives to an item that has
        // left. The marker recolours the Image on the item's direct parent, so no object may be
        // put between the frame and the item.
        var frame = UiBuilder.Image(list.Transform, name + "Frame", UiPlace.Center(ItemSize, ItemSize), UiTheme.PanelLight, null, UiTheme.CornerRadius);
        frame.RaycastTarget = false;
        var item = UiBuilder.Image(frame.Transform, name, UiPlace.Fill(14), Color.White, null, UiTheme.CornerRadius / 2);
        item.RaycastTarget = false;
        item.SceneObject.Tag = tag;
        // The number is written as plain invariant digits because NumberOf parses it that way:
        // decal 3 gets a first child named "3", which is read back as 3.
        if (number != null) UiBuilder.Rect(item.Transform, number.Value.ToString(CultureInfo.InvariantCulture), UiPlace.Fill());
        return item;
    }

    /// <summary>The fixed marker: four accent bars round the middle slot, above the items.</summary>
    private static void MarkerOutline(Transform box, SceneObject marker)
    {
        // This gives an outline 170 wide and 210 high, starting at 20. The carousel starts at 30
        // and is 190 high, so the outline reaches 10 beyond it above and below.
        var rt = marker.AddComponent<RectTransform>(r => UiPlace.Bottom(20, ItemSize + 20, ItemSize + 60).ApplyTo(r));
        const float t = 8f;
        UiBuilder.Image(rt.Transform, "MarkerTop", UiPlace.TopStrip(t), UiTheme.Accent).RaycastTarget = false;
        UiBuilder.Image(rt.Transform, "MarkerBottom", UiPlace.BottomStrip(t), UiTheme.Accent).RaycastTarget = false;
        UiBuilder.Image(rt.Transform, "MarkerLeft", UiPlace.Region(Vector2.Zero, new Vector2(0, 1)), UiTheme.Accent).RaycastTarget = false;
        UiBuilder.Image(rt.Transform, "MarkerRight", UiPlace.Region(new Vector2(1, 0), Vector2.One), UiTheme.Accent).RaycastTarget = false;
        foreach (var side in new[] { "MarkerLeft", "MarkerRight" })
        {
            var bar = rt.Transform.Find(side).SceneObject.GetComponent<RectTransform>();
            // The side bars are anchored to a region of no width, so their thickness has to come
            // from SizeDelta; the 0 keeps them at the outline's full height.
            bar.SizeDelta = new Vector2(t, 0);
        }
    }
}
