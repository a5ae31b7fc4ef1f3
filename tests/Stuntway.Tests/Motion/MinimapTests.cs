/*
 * Checks where a Minimap puts its marker icons and route dots, by moving world objects, running a
 * frame and reading the anchored positions of the panel's children. The panel is 300 units wide
 * and the range is 150 m, so one metre is one unit and expected positions can be read straight
 * from world offsets. Icons are found by name, "Marker " plus the object's name, and route dots
 * through the Dots helper. Both tests build the canvas and panel first, then the map with its
 * target, and change the scene between frames.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Motion;

[Collection(nameof(MinimapTests))]
public class MinimapTests
{
    [Fact]
    public void Markers_sit_around_the_target_turned_with_it_and_far_ones_wait_on_the_rim()
    {
        using var te = new TestEngine(withDataDir: false);
        var canvas = UiBuilder.Canvas("Hud");
        var panel = UiBuilder.Rect(canvas.Transform, "MiniMap", UiPlace.TopRight(20, 20, 300, 300));
        var car = new SceneObject("Player");
        car.AddComponent<MinimapMarker>(); // its own marker is the centre icon
        var map = panel.SceneObject.AddComponent<Minimap>(m => { m.Target = car.Transform; m.Range = 150; });
        var rival = new SceneObject("Rival");
        rival.Transform.Position = new Vector3(75, 0, 0);
        var marker = rival.AddComponent<MinimapMarker>();

        te.Frames(1);
        var icon = panel.Transform.Find("Marker Rival").SceneObject.GetComponent<RectTransform>();
        Assert.Null(panel.Transform.Find("Marker Player"));
        // Unturned, the map has +X to the right and +Z up, so 75 m along X is 75 units right of
        // the centre.
        Assert.Equal(new Vector2(75, 0), icon.AnchoredPosition);

        car.Transform.Rotation = MathUtil.FromEuler(0, 90, 0); // facing +X: the rival is straight ahead
        te.Frames(1);
        // Compared by distance, since turning the offset through 90 degrees leaves small rounding
        // errors.
        Assert.True(Vector2.Distance(new Vector2(0, 75), icon.AnchoredPosition) < 0.01f, $"{icon.AnchoredPosition}");

        // With the car facing +X this is 2000 m straight behind, so the icon is held at 150 units
        // below the centre instead of leaving the panel.
        rival.Transform.Position = new Vector3(-2000, 0, 0);
        te.Frames(1);
        Assert.True(Vector2.Distance(new Vector2(0, -150), icon.AnchoredPosition) < 0.01f, $"{icon.AnchoredPosition}");

        marker.Enabled = false;
        te.Frames(1);
        Assert.False(icon.SceneObject.ActiveSelf);
        // Hiding a marker leaves the target's own centre icon showing.
        Assert.True(map.Transform.Find("Target").SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_route_shows_as_dots_on_the_panel_only_under_the_markers_and_its_end_stands_out()
    {
        using var te = new TestEngine(withDataDir: false);
        var canvas = UiBuilder.Canvas("Hud");
        var holder = UiBuilder.Rect(canvas.Transform, "MiniMapHolder", UiPlace.TopRight(20, 20, 300, 300));
        var panel = UiBuilder.Rect(holder.Transform, "MiniMap", UiPlace.Fill()); // sized by its holder, as in the HUD
        var car = new SceneObject("Player");
        var road = new SceneObject("Waypoints");
        var route = road.AddComponent<WaypointContainer>();
        // A straight road north from the car, 400 m long: past the map's 150 m range.
        for (int i = 0; i <= 4; i++) new SceneObject($"W{i}", road.Transform).Transform.Position = new Vector3(0, 0, i * 100);
        var map = panel.SceneObject.AddComponent<Minimap>(m => { m.Target = car.Transform; m.Range = 150; m.Route = route; });
        var rival = new SceneObject("Rival");
        rival.Transform.Position = new Vector3(0, 0, 50);
        rival.AddComponent<MinimapMarker>();

        te.Frames(2);
        var dots = Dots(panel);
        Assert.NotEmpty(dots);
        // Only dots inside the panel: none sits on the rim for the far part of the road.
        Assert.All(dots, d => Assert.InRange(d.AnchoredPosition.Y, 0f, 150f));
        Assert.All(dots, d => Assert.Equal(0f, d.AnchoredPosition.X, 3));
        var rivalIcon = panel.Transform.Find("Marker Rival");
        Assert.Equal(new Vector2(0, 50), rivalIcon.SceneObject.GetComponent<RectTransform>().AnchoredPosition);
        int rivalIndex = rivalIcon.SiblingIndex;
        // A lower sibling index means drawn earlier, which puts the dots under the rival's icon.
        Assert.All(dots, d => Assert.True(d.Transform.SiblingIndex < rivalIndex));

        car.Transform.Position = new Vector3(0, 0, 390); // near the end: it shows, larger and in its own colour
        te.Frames(1);
        // Single also fails if no dot, or more than one, is larger than the normal size. The route
        // ends at z 400 and the car is at 390, so this dot belongs 10 units up.
        var end = Dots(panel).Single(d => d.SizeDelta.X > map.RouteDotSize);
        Assert.Equal(map.RouteEndColor, end.SceneObject.GetComponent<Image>().Color);
        Assert.Equal(10f, end.AnchoredPosition.Y, 2);

        map.Route = null;
        te.Frames(1);
        Assert.Empty(Dots(panel));
    }

    /// <summary>
    /// Collects the route dots now showing, in child order. It goes by the "Route " name prefix, so
    /// renaming the dots would leave the list empty, and it skips inactive ones, so a dot that is
    /// kept but switched off does not count.
    /// </summary>
    private static List<RectTransform> Dots(RectTransform panel)
    {
        var found = new List<RectTransform>();
        for (int i = 0; i < panel.Transform.ChildCount; i++)
        {
            var c = panel.Transform.GetChild(i);
            if (c.SceneObject.Name.StartsWith("Route ", StringComparison.Ordinal) && c.SceneObject.ActiveSelf) found.Add(c.SceneObject.GetComponent<RectTransform>());
        }
        return found;
    }
}
