/*
 * Tests car files from text to finished object: what CarFile.Parse refuses and with which message,
 * and what CarBuilder makes of a file it accepts. The Car helper gives a valid file with a few
 * slots, and the cases put their fault or setting into those. Error messages are compared whole,
 * so the file name, JSON path and wording all count. Tests that build a car create a TestEngine
 * first and keep it until they end.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

public class CarFileTests
{
    /// <summary>
    /// The slots are pasted in as raw JSON, so commas are the caller's job: extra follows the mass
    /// and must start with one, while top stands before handling and must end with one. Left at
    /// their defaults, the slots give a file that parses.
    /// </summary>
    private static string Car(string speed = "150", string tyres = """["road", "sport"]""", string extra = "", string top = "") => $$"""
        { "name": "Test", "topSpeed": {{speed}}, {{top}} "handling": { "mass": 1200 {{extra}} },
          "body": { "shape": "coupe", "length": 4.2, "width": 1.8, "height": 0.5 },
          "cabin": { "length": 1.8, "height": 0.5 }, "wheels": { "radius": 0.34 },
          "colors": { "body": "#ff0000" }, "tyres": {{tyres}} }
        """;

    /// <summary>
    /// Two steering cases break a rule between fields rather than a range: a return time of 0.5
    /// above a ramp of 0.3, and a ramp at speed of 0.4 below a ramp of 0.6.
    /// </summary>
    [Theory]
    [InlineData("160", "[\"road\"]", "", "$.topSpeed: must be one of the speed tiers 130, 150, 180, 220 km/h, got 160")]
    [InlineData("150", "[]", "", "$.tyres: must name at least one tyre variant")]
    [InlineData("150", "[\"square\"]", "", "$.tyres[0]: must be one of road, sport, offroad, slick, got \"square\"")]
    [InlineData("150", "[\"road\"]", ", \"grip\": 9", "$.handling.grip: must be between 0.5 and 2, got 9")]
    [InlineData("150", "[\"road\"]", ", \"turbo\": true", "$.handling.turbo: is not a known field here")]
    [InlineData("150", "[\"road\"]", ", \"steering\": { \"rampTime\": 0.3, \"returnTime\": 0.5 }", "$.handling.steering: returnTime (0.5) must be at most rampTime (0.3)")]
    [InlineData("150", "[\"road\"]", ", \"steering\": { \"rampTime\": 0.6, \"rampTimeAtSpeed\": 0.4 }", "$.handling.steering: rampTimeAtSpeed (0.4) must be at least rampTime (0.6)")]
    [InlineData("150", "[\"road\"]", ", \"steering\": { \"stickDeadZone\": 0.9 }", "$.handling.steering.stickDeadZone: must be between 0 and 0.5, got 0.9")]
    [InlineData("150", "[\"road\"]", ", \"steering\": { \"wobble\": 1 }", "$.handling.steering.wobble: is not a known field here")]
    public void A_damaged_car_file_names_the_fault(string speed, string tyres, string extra, string expected)
    {
        var error = Assert.Throws<ContentException>(() => CarFile.Parse(Car(speed, tyres, extra), "car.json"));
        Assert.Equal("car.json: " + expected, error.Message);
    }

    // The test car's tuning gives speed 68, power 77 (multiplier 1) and handling 78 (grip 1, lock 30°).
    [Theory]
    [InlineData("\"price\": -5,", "$.price: must be between 0 and 1000000, got -5")]
    [InlineData("\"price\": 1.5,", "$.price: must be a whole number, got 1.5")]
    [InlineData("\"performance\": { \"speed\": 68, \"power\": 77 },", "$.performance.handling: is missing")]
    [InlineData("\"performance\": { \"speed\": 100, \"power\": 77, \"handling\": 81 },", "$.performance.speed: is 100, but the car's tuning gives 68 (within 6)")]
    [InlineData("\"performance\": { \"speed\": 68, \"power\": 77, \"handling\": 50 },", "$.performance.handling: is 50, but the car's tuning gives 78 (within 6)")]
    [InlineData("\"performance\": { \"speed\": 68, \"power\": 77, \"handling\": 81, \"charge\": 3 },", "$.performance.charge: is not a known field here")]
    public void Price_and_performance_are_checked_against_the_tuning(string top, string expected)
    {
        // A stated figure may differ from the derived one by up to 6: 100 against 68 is 32 off and
        // 50 against 78 is 28 off, while the handling of 81 in other cases is only 3 off and draws
        // no fault.
        var error = Assert.Throws<ContentException>(() => CarFile.Parse(Car(top: top), "car.json"));
        Assert.Equal("car.json: " + expected, error.Message);
    }

    [Fact]
    public void A_stated_performance_close_to_the_tuning_is_kept()
    {
        var car = CarFile.Parse(Car(top: "\"price\": 900, \"performance\": { \"speed\": 70, \"power\": 75, \"handling\": 81 },"), "car.json");
        Assert.Equal(900, car.Price);
        // The stated figures are kept over the derived ones; they are off by 2, 2 and 3, inside
        // the 6 allowed.
        Assert.Equal(new CarPerformance(70, 75, 81), car.Performance);
        Assert.Equal(new CarPerformance(68, 77, 78), CarPerformance.Derive(car));
    }

    [Fact]
    public void A_car_template_carries_its_wheels_tyres_and_tuned_controller()
    {
        using var t = new TestEngine(withDataDir: false);
        // Only two steering values are given, so the RampTime check below can show that a missing
        // one falls back to the default.
        var file = CarFile.Parse(Car(extra: ", \"steering\": { \"lockGrip\": 1.2, \"stickCurve\": 2 }"), "car.json");
        var car = CarBuilder.Build(file);
        Assert.Equal("Player", car.Tag);
        Assert.NotNull(car.Transform.Find(CarBuilder.TrailChild));
        Assert.NotNull(car.Transform.Find(CarBuilder.NosChild));
        foreach (var group in CarBuilder.WheelGroups)
        {
            var wheel = car.Transform.Find($"{CarBuilder.BodyChild}/{CarBuilder.WheelsChild}/{group}");
            // The rims all hang under each wheel from the start and are shown by their active
            // flag, so fitting another one is only a matter of flags.
            Assert.Equal(CarLook.RimCount, wheel.ChildCount);
            Assert.True(wheel.GetChild(0).SceneObject.ActiveSelf && !wheel.GetChild(1).SceneObject.ActiveSelf, "the first rim is fitted");
        }
        // The boost and the showroom reach the trail, the boost particles and the wheel groups by reference.
        var parts = car.GetComponent<RirUvazNOSScript>();
        Assert.Same(car.Transform.Find(CarBuilder.TrailChild).SceneObject, parts.Trail);
        Assert.Same(car.Transform.Find(CarBuilder.NosChild).SceneObject, parts.NOSParticles);
        // Order counts as well: the groups must come in the order of CarBuilder.WheelGroups, and
        // the controller's wheels below must match it by name.
        Assert.Equal(CarBuilder.WheelGroups, parts.WheelGroups().Select(g => g.SceneObject.Name));
        var controller = car.GetComponent<VehicleController>();
        Assert.Equal(150f, controller.TopSpeed);
        // Steering tuned in the file; what it leaves out keeps the stock feel.
        Assert.Equal((1.2f, 2f, new SteeringFeel().RampTime), (controller.Steering.LockGrip, controller.Steering.StickCurve, controller.Steering.RampTime));
        Assert.Equal(CarBuilder.WheelGroups, controller.Wheels.ConvertAll(w => w.Name));
        Assert.Equal(1200f, car.GetComponent<Rigidbody>().Mass);
        // The AI driver is on the car but switched off, so a freshly built car isn't driven by it.
        Assert.False(car.GetComponent<AIDriver>().Enabled);

        // Dropped on a floor it settles on its wheels, their centres one radius up.
        var floor = new Stuntway.Platform.Core.SceneObject("Floor");
        floor.AddComponent<BoxCollider>(c => { c.Size = new System.Numerics.Vector3(50, 1, 50); c.Center = new System.Numerics.Vector3(0, -0.5f, 0); });
        car.Transform.Position = new System.Numerics.Vector3(0, 0.3f, 0);
        t.Seconds(2f);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
        var visual = car.Transform.Find("Body/Wheels/FL");
        // The wheel radius is 0.34, so the centre may be 0.05 off either way.
        Assert.InRange(visual.Position.Y, 0.29f, 0.39f);
    }

    /// <summary>
    /// An index out of range is clamped, not refused: with rims 0 to 7, asking for 12 shows 7 and
    /// -1 shows 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    [InlineData(12, 7)]
    [InlineData(-1, 0)]
    public void A_rim_shows_on_all_four_wheels_alone(int asked, int shown)
    {
        using var t = new TestEngine(withDataDir: false);
        var car = CarBuilder.Build(CarFile.Parse(Car(), "car.json"));
        var look = car.GetComponent<CarLook>();
        look.ShowRim(asked);
        Assert.Equal(shown, look.RimIndex);
        Assert.Equal(4, look.Wheels.Count);
        // Checks each rim of each wheel, so a rim left on beside the chosen one fails too.
        foreach (var group in look.Wheels)
            for (int i = 0; i < group.ChildCount; i++)
                Assert.Equal(i == shown, group.GetChild(i).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_paint_and_decal_slot_are_the_car_materials_every_copy_shares()
    {
        using var t = new TestEngine(withDataDir: false);
        var file = CarFile.Parse(Car(), "car.json");
        var car = CarBuilder.Build(file);
        var look = car.GetComponent<CarLook>();
        Assert.Equal(file.BodyColour, look.BodyMaterial.Color);
        Assert.Same(look.BodyMaterial, car.Transform.Find(CarBuilder.BodyChild).SceneObject.GetComponent<Stuntway.Platform.Rendering.MeshRenderer>().Material);
        Assert.Null(look.Decal);
        Assert.True(look.DecalMaterial.IsSeeThrough, "an empty or holed decal hides nothing");

        var decal = Stuntway.Game.Presentation.TextureLibrary.Get("chequer");
        look.Decal = decal;
        // Copied after the decal is set, so the copy must already show it.
        var copy = Stuntway.Platform.Core.SceneObject.Instantiate(car).GetComponent<CarLook>();
        Assert.Same(decal, copy.Decal);
        Assert.Same(look.BodyMaterial, copy.BodyMaterial);
        // Wheels are not shared: the copy has its own, so rims can differ between cars that share
        // their paint.
        Assert.NotSame(look.Wheels[0], copy.Wheels[0]);
        // Cleared on one car, the decal goes from the copy too, since both use one material; the
        // slot then holds the NoDecal texture rather than null.
        look.Decal = null;
        Assert.Same(CarLook.NoDecal, copy.DecalMaterial.MainTexture);
    }
}
