/*
 * Checks a horizontal list that scrolls by drag, wheel or code and settles with one item in the
 * middle. BuildList makes eight items 320 apart, 300 wide plus 20 of spacing, and the expected
 * indexes and positions follow from that step. Scrolling takes time, so tests run 90 frames before
 * they look at where the list came to rest. Centre events are raised while frames run, so a frame
 * must follow ScrollTo before they are checked.
 */
using System.Numerics;
using Stuntway.Platform.UI;
using Xunit;

namespace Stuntway.Tests.UI;

[Collection(nameof(UiScrollListTests))]
public class UiScrollListTests
{
    private static (ScrollList List, List<Button> Items) BuildList(UiFixture ui, List<string> clicks)
    {
        var list = UiBuilder.ScrollList(ui.Root, "Cars", UiPlace.Center(1000, 300), itemWidth: 300, spacing: 20);
        var items = new List<Button>();
        for (int i = 0; i < 8; i++)
        {
            string name = "Car" + i;
            items.Add(UiBuilder.Button(list.Transform, name, name, () => clicks.Add(name), UiPlace.Center(300, 280)));
        }
        // Lays the items out once, so that tests can read their positions right away.
        ui.Frame();
        return (list, items);
    }

    [Fact]
    public void Dragging_scrolls_and_a_press_that_becomes_a_drag_does_not_click_the_item()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (list, items) = BuildList(ui, clicks);
        Assert.Equal(0, list.CurrentIndex);
        var start = UiFixture.CentreOf(items[0]);

        ui.Down(start);
        // Ten moves of 64 pixels make 640, which is two steps of 320, so the list should settle on
        // item 2. The press starts on item 0, which must not be clicked.
        for (int i = 1; i <= 10; i++) ui.MoveTo(start - new Vector2(i * 64, 0));
        ui.Up(start - new Vector2(640, 0));
        ui.Frame(90);

        Assert.Empty(clicks);
        Assert.False(list.IsDragging);
        Assert.Equal(2, list.CurrentIndex);
        // Snapped: item 2 sits in the middle of the view.
        Assert.Equal(UiFixture.CentreOf(list).X, UiFixture.CentreOf(items[2]).X, 1);

        ui.ClickAt(UiFixture.CentreOf(items[2]));
        Assert.Equal(new[] { "Car2" }, clicks);
    }

    [Fact]
    public void The_wheel_steps_one_item_and_scroll_to_centres_the_chosen_item()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (list, items) = BuildList(ui, clicks);
        var centred = new List<int>();
        list.OnItemCentred.AddListener(i => centred.Add(i));
        // Both events go into one list to show their order. Leaving item i is stored as -1 - i, so
        // that item 0 gives -1 and cannot be mistaken for an arrival.
        list.OnItemLeftCentre.AddListener(i => centred.Add(-1 - i));

        ui.MoveTo(UiFixture.CentreOf(list));
        ui.Test.Input.Scroll(-1);
        ui.Frame(90);
        Assert.Equal(1, list.CurrentIndex);

        // 99 is past the end and is held to the last of the eight items, index 7. The jump from 1
        // to 7 reports no item in between.
        list.ScrollTo(99, instant: true);
        ui.Frame();
        Assert.Equal(7, list.CurrentIndex);
        // Each change reports the item leaving the centre (as -1 - index) before the one arriving.
        Assert.Equal(new[] { -1, 1, -2, 7 }, centred);
        Assert.Equal(UiFixture.CentreOf(list).X, UiFixture.CentreOf(items[7]).X, 1);
    }

    [Fact]
    public void Items_outside_the_view_are_clipped_and_cannot_be_clicked()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (list, items) = BuildList(ui, clicks);
        var view = list.GetComponent<RectTransform>().ScreenRect;
        // Item 4 stands 4 * 320 = 1280 from the middle, while the view reaches only 500 to each
        // side.
        var hidden = UiFixture.CentreOf(items[4]);
        Assert.True(hidden.X > view.Right);

        ui.ClickAt(hidden);
        Assert.Empty(clicks);
        foreach (var item in ui.DrawList())
            if (item.Text == "Car4") Assert.Equal(view, item.Clip);
    }

    [Fact]
    public void Pulling_past_the_start_gives_half_an_item_and_springs_back_and_drawing_raises_no_events()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (list, items) = BuildList(ui, clicks);
        float start = list.Offset;
        var events = new List<int>();
        list.OnItemCentred.AddListener(events.Add);

        var from = UiFixture.CentreOf(items[0]);
        ui.Down(from);
        ui.MoveTo(from + new Vector2(900, 0));
        // The pull is 900 pixels, but the offset gives way by just 150, half the item width of
        // 300.
        Assert.Equal(start - 150, list.Offset, 1);
        ui.Up(from + new Vector2(900, 0));
        ui.Frame(90);
        Assert.Equal(start, list.Offset, 1);

        list.ScrollTo(5, instant: true);
        // Drawing between ScrollTo and the next frame must not raise the event early. The empty
        // list also shows that the pull and spring back, which ended on the same item, reported
        // nothing.
        ui.DrawList();
        Assert.Empty(events);
        ui.Frame();
        Assert.Equal(new[] { 5 }, events);
    }
}
