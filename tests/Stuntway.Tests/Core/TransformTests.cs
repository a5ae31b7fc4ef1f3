/*
 * Checks that setting a child's world position stays right after its ancestors move, turn, scale
 * or are replaced. One theory builds a grandparent, parent and child, applies the named change,
 * then places the child and compares both its world and its local position with the target.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Core;

[Collection(nameof(TransformTests))]
public class TransformTests
{
    /// <summary>
    /// Each name selects a case of the switch in the test and appears in its failure message. The
    /// switch has no default, so a name without a case would test an unchanged chain.
    /// </summary>
    public static TheoryData<string> ChainChanges => new() { "move parent", "turn grandparent", "scale parent", "reparent", "move grandparent's local" };

    /// <summary>
    /// A world position set on a child goes through the parent's cached inverse: after any change up the chain,
    /// the child still lands where it was put, and reads back the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void A_world_position_set_after_a_change_up_the_chain_lands_where_it_was_put(string change)
    {
        using var t = new TestEngine(withDataDir: false);
        var grand = new SceneObject("grand");
        var parent = new SceneObject("parent");
        var other = new SceneObject("other");
        var child = new SceneObject("child");
        parent.Transform.SetParent(grand.Transform, false);
        child.Transform.SetParent(parent.Transform, false);
        grand.Transform.Position = new Vector3(3f, 0f, -2f);
        other.Transform.Position = new Vector3(-7f, 1f, 4f);
        other.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0.2f);
        // Makes the parent's inverse be worked out before the change. Without this there would be
        // no cached value to go stale, and the test could pass by luck.
        child.Transform.Position = new Vector3(1f, 2f, 3f);

        switch (change)
        {
            case "move parent": parent.Transform.Position = new Vector3(10f, -4f, 6f); break;
            case "turn grandparent": grand.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0f); break;
            case "scale parent": parent.Transform.LocalScale = new Vector3(2f, 0.5f, 3f); break;
            case "reparent": parent.Transform.SetParent(other.Transform, false); break;
            case "move grandparent's local": grand.Transform.LocalPosition = new Vector3(-20f, 5f, 9f); break;
        }
        var target = new Vector3(-5f, 8f, 12f);
        child.Transform.Position = target;

        Assert.True(Vector3.Distance(target, child.Transform.Position) < 1e-3f, $"{change}: at {child.Transform.Position}");
        // Works out the expected local position from the parent's matrix, so a world position that
        // merely echoes the value set would not be enough to pass.
        var local = Vector3.Transform(target, parent.Transform.WorldToLocal);
        Assert.True(Vector3.Distance(local, child.Transform.LocalPosition) < 1e-3f, $"{change}: local {child.Transform.LocalPosition}");
    }
}
