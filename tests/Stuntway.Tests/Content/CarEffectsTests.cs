using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

public class CarEffectsTests
{
    private static SceneObject CarOnFloor(out SceneObject floor)
    {
        floor = new SceneObject("Floor");
        floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(400, 1, 400); c.Center = new Vector3(0, -0.5f, 0); });
        var car = CarBuilder.Build(CarFile.Load(Path.Combine(AssetDirectory.Path, "cars", "4.json")));
        car.Transform.Position = new Vector3(0, 0.2f, 0);
        return car;
    }

    [Fact]
    public void The_shadow_lies_under_the_car_and_fades_as_it_rises()
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarOnFloor(out _);
        t.Frames(30);
        var patch = car.Transform.Find(CarEffectRig.ShadowChild);
        Assert.True(patch.SceneObject.ActiveSelf);
        Assert.InRange(patch.Position.Y, 0.01f, 0.1f);
        float near = patch.SceneObject.GetComponent<MeshRenderer>().Material.Color.A;
        car.Transform.Position = new Vector3(0, 8f, 0);
        car.GetComponent<Rigidbody>().IsKinematic = true;
        t.Frames(2);
        float far = patch.SceneObject.GetComponent<MeshRenderer>().Material.Color.A;
        Assert.True(far < near * 0.5f, $"{far} against {near}");
        car.Transform.Position = new Vector3(0, 40f, 0);
        t.Frames(2);
        Assert.False(patch.SceneObject.ActiveSelf, "too high to cast one");
    }
}
