using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Content;

/// <summary>
/// A car as its file describes it: name, speed tier and handling, and its look (body proportions,
/// cabin, spoiler, colours, wheels and the tyre variants the player can fit).
/// </summary>
public sealed class CarFile
{
    /// <summary>The speed tiers a car may have, km/h.</summary>
    public static readonly int[] SpeedTiers = { 130, 150, 180, 220 };
    public static readonly string[] BodyShapes = { "hatch", "coupe", "muscle", "wedge", "buggy", "truck", "rally" };
    public static readonly string[] Spoilers = { "none", "lip", "wing", "tall" };
    public static readonly string[] TyreKinds = { "road", "sport", "offroad", "slick" };

    public string File { get; internal set; }
    public string Name { get; internal set; }
    public int TopSpeed { get; internal set; }
    /// <summary>Showroom price in cash; -1 when the file names none (only showroom cars need one).</summary>
    public int Price { get; internal set; } = -1;
    /// <summary>The performance the showroom shows; null when the file states none.</summary>
    public CarPerformance? Performance { get; internal set; }
    public float Mass { get; internal set; }
    /// <summary>Largest front-wheel angle, degrees.</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>Multipliers on the controller's standard grip, engine force and brake force.</summary>
    public float Grip { get; internal set; }
    public float Acceleration { get; internal set; }
    public float Braking { get; internal set; }
    /// <summary>How the steering answers keys and sticks; the stock feel unless the file tunes it.</summary>
    public SteeringFeel Steering { get; internal set; } = new();

    public string Shape { get; internal set; }
    public float Length { get; internal set; }
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    public float RideHeight { get; internal set; }
    public float CabinLength { get; internal set; }
    public float CabinHeight { get; internal set; }
    public float CabinOffset { get; internal set; }
    public string Spoiler { get; internal set; }
    public float WheelRadius { get; internal set; }
    public float WheelWidth { get; internal set; }
    public Color BodyColour { get; internal set; }
    public Color CabinColour { get; internal set; }
    public Color AccentColour { get; internal set; }
    public Color RimColour { get; internal set; }
    public Color GlassColour { get; internal set; }
    public IReadOnlyList<string> Tyres => TyresList;
    internal List<string> TyresList { get; set; } = new();

    public const int MaxPrice = 1_000_000;

    /// <summary>No car file comes near this; a larger one is refused before it is read.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>Reads and checks the car file at <paramref name="path"/>; any fault, reading included, is a <see cref="ContentException"/>.</summary>
    public static CarFile Load(string path, string shownName = null) => Read(ContentNode.Read(path, shownName, MaxFileBytes));

    public static CarFile Parse(string json, string file) => Read(ContentNode.Parse(json, file));

    private static CarFile Read(ContentNode root)
    {
        string file = root.File;
        var car = new CarFile { File = file, Name = root.String("name") };
        var speed = root.Child("topSpeed");
        car.TopSpeed = speed.AsInt(1, 1000);
        if (Array.IndexOf(SpeedTiers, car.TopSpeed) < 0)
            throw speed.Fault($"must be one of the speed tiers {string.Join(", ", SpeedTiers)} km/h, got {car.TopSpeed}");

        if (root.Has("price")) car.Price = root.Int("price", 0, MaxPrice);

        var h = root.Child("handling");
        car.Mass = h.Float("mass", 500, 4000, 1200);
        car.SteerAngle = h.Float("steerAngle", 10, 45, 30);
        car.Grip = h.Float("grip", 0.5f, 2f, 1);
        car.Acceleration = h.Float("acceleration", 0.5f, 2f, 1);
        car.Braking = h.Float("braking", 0.5f, 2f, 1);
        if (h.Has("steering")) car.Steering = ParseSteering(h.Child("steering"));
        h.EndObject();
        if (root.Has("performance")) car.Performance = ReadPerformance(root.Child("performance"), CarPerformance.Derive(car));

        var body = root.Child("body");
        car.Shape = body.Choice("shape", "coupe", BodyShapes);
        car.Length = body.Float("length", 3, 6);
        car.Width = body.Float("width", 1.4f, 2.6f);
        car.Height = body.Float("height", 0.3f, 1.4f);
        car.RideHeight = body.Float("rideHeight", 0.15f, 1f, 0.35f);
        body.EndObject();

        var cabin = root.Child("cabin");
        car.CabinLength = cabin.Float("length", 0.8f, car.Length * 0.8f);
        car.CabinHeight = cabin.Float("height", 0.2f, 1.2f);
        car.CabinOffset = cabin.Float("offset", -car.Length * 0.3f, car.Length * 0.3f, 0);
        cabin.EndObject();

        car.Spoiler = root.Choice("spoiler", "none", Spoilers);

        var wheels = root.Child("wheels");
        car.WheelRadius = wheels.Float("radius", 0.25f, 0.7f);
        car.WheelWidth = wheels.Float("width", 0.15f, 0.6f, 0.3f);
        wheels.EndObject();

        var colours = root.Child("colors");
        car.BodyColour = colours.Colour("body", Color.White);
        car.CabinColour = colours.Colour("cabin", car.BodyColour);
        car.AccentColour = colours.Colour("accent", Color.White);
        car.RimColour = colours.Colour("rims", Color.Gray);
        car.GlassColour = colours.Colour("glass", Color.FromBytes(0x1c, 0x2a, 0x3a));
        colours.EndObject();

        var tyres = root.Child("tyres");
        foreach (var t in tyres.Items(TyreKinds.Length * 4))
        {
            var kind = t.AsString();
            if (Array.IndexOf(TyreKinds, kind) < 0) throw t.Fault($"must be one of {string.Join(", ", TyreKinds)}, got {t.Shown()}");
            car.TyresList.Add(kind);
        }
        if (car.Tyres.Count == 0) throw tyres.Fault("must name at least one tyre variant");
        root.EndObject();
        return car;
    }

    /// <summary>The stated performance, each value within <see cref="CarPerformance.Tolerance"/> of what the tuning gives.</summary>
    private static CarPerformance ReadPerformance(ContentNode figures, CarPerformance truth)
    {
        int Value(string name, int derived)
        {
            var node = figures.Child(name);
            int v = node.AsInt(0, 100);
            if (Math.Abs(v - derived) > CarPerformance.Tolerance)
                throw node.Fault($"is {v}, but the car's tuning gives {derived} (within {CarPerformance.Tolerance})");
            return v;
        }
        var result = new CarPerformance(Value("speed", truth.Speed), Value("power", truth.Power), Value("handling", truth.Handling));
        figures.EndObject();
        return result;
    }

    private static SteeringFeel ParseSteering(ContentNode s)
    {
        var stock = new SteeringFeel();
        var feel = new SteeringFeel
        {
            RampTime = s.Float("rampTime", 0.05f, 2f, stock.RampTime),
            RampTimeAtSpeed = s.Float("rampTimeAtSpeed", 0.05f, 3f, stock.RampTimeAtSpeed),
            ReturnTime = s.Float("returnTime", 0.02f, 1f, stock.ReturnTime),
            LockGrip = s.Float("lockGrip", 0.5f, 3f, stock.LockGrip),
            StickDeadZone = s.Float("stickDeadZone", 0f, 0.5f, stock.StickDeadZone),
            StickCurve = s.Float("stickCurve", 1f, 3f, stock.StickCurve),
        };
        // A key at speed must never snap harder than at a standstill, nor hold the wheel off centre once let go.
        if (feel.RampTimeAtSpeed < feel.RampTime)
            throw s.Fault($"rampTimeAtSpeed ({feel.RampTimeAtSpeed}) must be at least rampTime ({feel.RampTime})");
        if (feel.ReturnTime > feel.RampTime)
            throw s.Fault($"returnTime ({feel.ReturnTime}) must be at most rampTime ({feel.RampTime})");
        s.EndObject();
        return feel;
    }
}
