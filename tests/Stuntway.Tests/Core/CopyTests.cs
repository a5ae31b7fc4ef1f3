/*
 * Checks how scene objects are copied and how transforms follow their parents. The first test
 * fills a template's component with one field of each kind and checks which references move to the
 * copy, which stay shared and which are reset. The other two cover placing a copy under a parent
 * and converting between local and world space.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Core;

[Collection(nameof(CopyTests))]
public class CopyTests
{
    /// <summary>
    /// A plain class, not a component, so it shows that copying goes into ordinary objects and
    /// redirects the transforms they hold.
    /// </summary>
    public sealed class Slot
    {
        public Transform Point;
        public int Score;
    }

    /// <summary>
    /// Each field stands for one copy rule. Woke counts wake-ups in ones and Ping calls in
    /// hundreds, so a single number tells both apart.
    /// </summary>
    private sealed class Holder : Component
    {
        public Transform OwnChild;
        public SceneObject Outside;
        public Holder Sibling;
        public List<Transform> Points = new();
        public Slot[] Slots;
        public Material Shared;
        public Action Callback;
        [NotCopied] public int RuntimeCounter;
        public int Woke;
        public void Ping() => Woke += 100;
        protected override void Awake() => Woke++;
    }

    [Fact]
    public void A_copy_points_into_itself_and_shares_what_lies_outside()
    {
        using var t = new TestEngine(withDataDir: false);
        var outside = new SceneObject("outside");
        var material = new Material("paint", Color.Red);

        var template = SceneObject.CreateTemplate("level");
        var start = new SceneObject("StartPosition", template.Transform);
        start.Transform.LocalPosition = new Vector3(1, 2, 3);
        var other = new SceneObject("other", template.Transform);
        var h = template.AddComponent<Holder>();
        var sib = other.AddComponent<Holder>();
        h.OwnChild = start.Transform;
        h.Outside = outside;
        h.Sibling = sib;
        h.Points.Add(start.Transform);
        // The slot sits in an array and points at a child of the template, so the copy has to
        // follow array, object and reference in turn.
        h.Slots = new[] { new Slot { Point = other.Transform, Score = 7 } };
        h.Shared = material;
        // The delegate is bound to the template's sibling, and the copy's delegate must be bound
        // to the copied sibling instead.
        h.Callback = sib.Ping;
        h.RuntimeCounter = 42;
        Assert.Equal(0, h.Woke); // templates never wake

        var copy = SceneObject.Instantiate(template);
        var hc = copy.GetComponent<Holder>();
        var copiedStart = copy.Transform.Find("StartPosition");

        Assert.NotSame(h, hc);
        Assert.Same(copiedStart, hc.OwnChild);
        Assert.Same(copy.Transform.Find("other").SceneObject.GetComponent<Holder>(), hc.Sibling);
        Assert.Same(copiedStart, hc.Points[0]);
        Assert.NotSame(h.Points, hc.Points);
        Assert.NotSame(h.Slots[0], hc.Slots[0]);
        Assert.Same(copy.Transform.Find("other"), hc.Slots[0].Point);
        Assert.Equal(7, hc.Slots[0].Score);
        Assert.Same(outside, hc.Outside);
        Assert.Same(material, hc.Shared);
        // The template holds 42, but a field marked NotCopied starts at its default in the copy.
        Assert.Equal(0, hc.RuntimeCounter);
        Assert.Equal(new Vector3(1, 2, 3), copiedStart.LocalPosition);
        // The copied value is 0 and the copy wakes once, which gives 1.
        Assert.Equal(1, hc.Woke);

        hc.Callback();
        // One wake-up plus one ping makes 101. The template's sibling stays at 0, which proves the
        // call did not reach it.
        Assert.Equal(101, hc.Sibling.Woke);
        Assert.Equal(0, sib.Woke);
    }

    [Fact]
    public void Instantiating_under_a_parent_places_the_copy_in_the_world()
    {
        using var t = new TestEngine(withDataDir: false);
        var parent = new SceneObject("LevelsParent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("car");
        var inactive = new SceneObject("Trail", template.Transform);
        inactive.SetActive(false);

        // The position is in world space even with a parent: under a parent at X 10 the copy still
        // stands at X 0, so its local X is -10.
        var copy = SceneObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(0, 5, 0), copy.Transform.Position);
        Assert.False(copy.Transform.Find("Trail").SceneObject.ActiveSelf);
        Assert.Null(template.Transform.Parent);
        Assert.False(template.InWorld);
    }

    [Fact]
    public void World_and_local_transforms_agree_through_a_rotated_parent()
    {
        using var t = new TestEngine(withDataDir: false);
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // A yaw of 90 degrees turns the child's local +Z into world +X, so 2 ahead of a parent at
        // X 5 is X 7.
        Assert.Equal(7f, child.Transform.Position.X, 3);
        Assert.Equal(0f, child.Transform.Position.Z, 3);
        Assert.Equal(1f, child.Transform.Forward.X, 3);

        // With keepWorld, the local values are rewritten to the old world ones, so the child does
        // not move when it loses its parent.
        child.Transform.SetParent(null, keepWorld: true);
        Assert.Equal(7f, child.Transform.LocalPosition.X, 3);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }
}
