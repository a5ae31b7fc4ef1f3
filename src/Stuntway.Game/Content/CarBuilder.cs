using System.Numerics;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Content;

/// <summary>
/// Turns a car file into a car template: the root (tagged "Player") carries the car's
/// <see cref="CarInfo"/>; child 0 ("Body") is the painted bodywork (the car's shared paint material) and holds
/// the "Trim" (cabin, glass, accents), the "Decal" on both flanks (the shared decal material), the lights and
/// "Wheels" with the four wheel groups FL, FR, RL, RR, each holding the <see cref="RimCount"/> rim designs
/// (the first shown);
/// "Trail" and "NOSParticles" follow. The car's origin is on the ground between its wheels. The root
/// also carries the physics body, the vehicle controller tuned from the file, the chase camera's framing
/// and an AI driver, off until a level hands it a path.
/// </summary>
public static class CarBuilder
{
    public const string BodyChild = "Body";
    public const string WheelsChild = "Wheels";
    public const string TrailChild = "Trail";
    public const string NosChild = "NOSParticles";
    public const string TrimChild = "Trim";
    public const string DecalChild = "Decal";
    /// <summary>Every car can wear rims 0 to 7.</summary>
    public const int RimCount = 8;
    public static readonly string[] WheelGroups = { "FL", "FR", "RL", "RR" };
    private static readonly Color Rubber = new(0.09f, 0.09f, 0.1f);

    public static SceneObject Build(CarFile car)
    {
        var root = new SceneObject(car.Name) { Tag = TrackTags.Player };
        root.AddComponent<CarInfo>(i =>
        {
            i.CarName = car.Name;
            i.File = car.File;
            i.TopSpeed = car.TopSpeed;
            i.TyreVariants = RimCount;
        });
        var body = new SceneObject(BodyChild, root.Transform);
        var trimMesh = new MeshBuilder();
        Renderer(body, BodyMesh(car, trimMesh), CarMaterials.Paint(car));
        Renderer(new SceneObject(TrimChild, body.Transform), trimMesh.ToMesh(car.Name + " trim"), new Material("trim", Color.White));
        Renderer(new SceneObject(DecalChild, body.Transform), DecalMesh(car), CarMaterials.Decal(car));

        var lights = new SceneObject("Headlights", body.Transform);
        Renderer(lights, LightMesh(car, true), new Material("headlights", new Color(1f, 0.97f, 0.85f)) { Emission = new Color(1f, 0.95f, 0.8f), Unlit = true });
        var brake = new SceneObject("BrakeLights", body.Transform);
        Renderer(brake, LightMesh(car, false), new Material("brakelights", new Color(0.85f, 0.05f, 0.08f)) { Unlit = true });

        var wheels = new SceneObject(WheelsChild, body.Transform);
        var tyreMeshes = new List<Mesh>(RimCount);
        for (int n = 0; n < RimCount; n++) tyreMeshes.Add(TyreMesh(car, car.Tyres[n % car.Tyres.Count], n));
        var (x, z) = WheelSpread(car);
        for (int g = 0; g < WheelGroups.Length; g++)
        {
            var group = new SceneObject(WheelGroups[g], wheels.Transform);
            group.Transform.LocalPosition = new Vector3(g % 2 == 0 ? -x : x, car.WheelRadius, g < 2 ? z : -z);
            for (int t = 0; t < tyreMeshes.Count; t++)
            {
                var tyre = new SceneObject("Rim" + t.ToString(System.Globalization.CultureInfo.InvariantCulture), group.Transform);
                // Left wheels face out to -X: turn them so rims show on both sides.
                if (g % 2 == 0) tyre.Transform.LocalRotation = MathUtil.FromEuler(0, 180, 0);
                Renderer(tyre, tyreMeshes[t], new Material("tyre", Color.White), false);
                if (t > 0) tyre.SetActive(false);
            }
        }

        AddPhysics(root, car);

        var trail = new SceneObject(TrailChild, root.Transform);
        trail.Transform.LocalPosition = new Vector3(0, car.RideHeight + car.Height * 0.5f, -car.Length * 0.5f);
        var nos = new SceneObject(NosChild, root.Transform);
        nos.Transform.LocalPosition = new Vector3(0, car.RideHeight + car.Height * 0.4f, -car.Length * 0.5f - 0.2f);
        return root;
    }

    // The stock rig's tuning is for 1200 kg; springs, dampers and forces scale with the car's mass so
    // every car sits and pulls alike, and the file's multipliers make the differences.
    private const float StockMass = 1200f;
    /// <summary>The AI driver's cruising speed, km/h: quick, yet slow enough to take every loop and land every jump.</summary>
    public const float AutopilotSpeed = 95f;

    private static void AddPhysics(SceneObject root, CarFile car)
    {
        float k = car.Mass / StockMass;
        root.AddComponent<Rigidbody>(b => { b.Mass = car.Mass; b.Drag = 0f; b.AngularDrag = 0.05f; });
        var (x, z) = WheelSpread(car);
        var controller = root.AddComponent<VehicleController>(c =>
        {
            c.TopSpeed = car.TopSpeed;
            c.EngineForce *= k * car.Acceleration;
            c.BrakeForce *= k * car.Braking;
            c.MaxSteerAngle = car.SteerAngle;
            c.Grip *= car.Grip;
            c.WheelRadius = car.WheelRadius;
            c.SpringStiffness *= k;
            c.SpringDamper *= k;
            c.AntiRoll *= k;
            c.Downforce *= k;
            // Mount each wheel so that, resting on its springs, the wheel's centre is one radius above the ground.
            float rest = car.Mass * 9.81f / 4f / c.SpringStiffness;
            float mount = car.WheelRadius + c.SuspensionDistance - rest;
            c.CenterOfMass = new Vector3(0, mount - 0.3f, 0);
            c.Wheels = new List<VehicleWheel>
            {
                new(WheelGroups[0], new Vector3(-x, mount, z), front: true),
                new(WheelGroups[1], new Vector3(x, mount, z), front: true),
                new(WheelGroups[2], new Vector3(-x, mount, -z), front: false),
                new(WheelGroups[3], new Vector3(x, mount, -z), front: false),
            };
        });
        // The solid body's floor sits a little under the wheel mounts and it stops short of the bumpers:
        // squashed into a loop's tight top or a hard landing the springs give way first, and should the
        // body ever rest on the track the wheels still start above it and lift the car back up.
        float bottom = controller.Wheels[0].Position.Y - 0.2f;
        float top = MathF.Max(car.RideHeight + car.Height + car.CabinHeight * 0.6f, bottom + 0.5f);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(car.Width, top - bottom, car.Length * 0.75f);
            c.Center = new Vector3(0, (top + bottom) * 0.5f, 0);
        });
        root.AddComponent<ChaseCameraConfig>(c =>
        {
            c.TPSDistance = 4.5f + car.Length * 0.45f;
            c.TPSHeight = 1.4f + car.Height + car.CabinHeight;
        });
        root.AddComponent<AIDriver>(a =>
        {
            a.TargetSpeed = MathF.Min(car.TopSpeed * 0.85f, AutopilotSpeed);
            // A short look ahead keeps it on the line up a loop, where a far aim point sits overhead.
            a.LookAhead = 5f;
            a.LookAheadTime = 0.35f;
            a.Enabled = false;
        });
    }

    private static float WheelBase(CarFile car) => car.Length * (car.Shape == "buggy" ? 0.66f : 0.62f);

    /// <summary>How far each wheel sits from the car's centre: out to the side, and forward or back.</summary>
    private static (float Side, float Along) WheelSpread(CarFile car) =>
        (car.Width * 0.5f - car.WheelWidth * 0.35f, WheelBase(car) * 0.5f);

    private static void Renderer(SceneObject obj, Mesh mesh, Material material, bool isStatic = false) =>
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.IsStatic = isStatic; });

    // The painted panels are built in white (shaded only) so the paint material gives them their colour;
    // everything that keeps its own colour goes into the trim.
    private static readonly Color PaintSide = new(0.93f, 0.93f, 0.93f), PaintTop = Color.White, PaintDark = new(0.55f, 0.55f, 0.55f);

    private static Mesh BodyMesh(CarFile c, MeshBuilder trim)
    {
        var b = new MeshBuilder();
        float hl = c.Length * 0.5f, y0 = c.RideHeight, top = y0 + c.Height;
        switch (c.Shape)
        {
            case "truck":
                b.Box(new Vector3(c.Width, c.Height, c.Length), PaintSide, PaintTop, At(0, y0 + c.Height * 0.5f, 0));
                // Cab at the front, an open bed behind it.
                float cab = c.CabinLength;
                Frustum(trim, c.Width * 0.92f, cab, cab * 0.9f, c.CabinHeight, top, hl - cab * 0.5f - 0.25f, c.CabinColour, c.GlassColour);
                foreach (float side in new[] { -1f, 1f })
                    trim.Box(new Vector3(0.12f, 0.35f, c.Length - cab - 0.5f), c.AccentColour, At(side * (c.Width * 0.5f - 0.06f), top + 0.175f, -cab * 0.5f - 0.2f));
                trim.Box(new Vector3(c.Width, 0.35f, 0.12f), c.AccentColour, At(0, top + 0.175f, -hl + 0.06f));
                break;
            case "buggy":
                b.Box(new Vector3(c.Width * 0.8f, c.Height, c.Length * 0.9f), PaintSide, PaintTop, At(0, y0 + c.Height * 0.5f, 0));
                trim.Wedge(new Vector3(c.Width * 0.8f, c.Height * 0.6f, c.Length * 0.3f), c.AccentColour, At(0, top + c.Height * 0.3f, hl * 0.55f));
                RollCage(trim, c, top);
                break;
            default:
                Saloon(b, trim, c, y0, top, hl);
                break;
        }
        Spoiler(trim, c, top, hl);
        // Bumpers and a dark sill line keep the silhouette crisp from the chase camera.
        b.Box(new Vector3(c.Width * 1.01f, c.Height * 0.3f, 0.14f), PaintDark, At(0, y0 + c.Height * 0.15f, hl + 0.05f));
        b.Box(new Vector3(c.Width * 1.01f, c.Height * 0.3f, 0.14f), PaintDark, At(0, y0 + c.Height * 0.15f, -hl - 0.05f));
        trim.Box(new Vector3(c.Width * 1.015f, 0.08f, c.Length * 0.7f), Rubber, At(0, y0 + 0.04f, 0));
        return b.ToMesh(c.Name);
    }

    private static void Saloon(MeshBuilder b, MeshBuilder trim, CarFile c, float y0, float top, float hl)
    {
        float noseLength = c.Shape switch { "wedge" => c.Length * 0.42f, "muscle" => c.Length * 0.18f, "hatch" => c.Length * 0.12f, _ => c.Length * 0.25f };
        float noseDrop = c.Shape == "wedge" ? c.Height * 0.55f : c.Height * 0.3f;
        float rear = c.Length - noseLength;
        b.Box(new Vector3(c.Width, c.Height, rear), PaintSide, PaintTop, At(0, y0 + c.Height * 0.5f, -hl + rear * 0.5f));
        // The nose: a lower block with a wedge on it, so the bonnet slopes down to the bumper.
        float low = c.Height - noseDrop;
        b.Box(new Vector3(c.Width, low, noseLength), PaintSide, PaintTop, At(0, y0 + low * 0.5f, hl - noseLength * 0.5f));
        b.Wedge(new Vector3(c.Width, noseDrop, noseLength), PaintTop, At(0, y0 + low + noseDrop * 0.5f, hl - noseLength * 0.5f));
        if (c.Shape == "muscle")
            trim.Box(new Vector3(c.Width * 0.35f, 0.12f, c.Length * 0.3f), c.AccentColour, At(0, top + 0.06f, hl * 0.45f));
        // Racing stripes run the length of the roof line.
        foreach (float side in new[] { -0.12f, 0.12f })
            trim.Box(new Vector3(c.Width * 0.12f, 0.012f, c.Length * 0.98f), c.AccentColour, At(side * c.Width, top + 0.006f, 0));
        float taper = c.Shape switch { "hatch" => 0.8f, "muscle" => 0.6f, "wedge" => 0.45f, _ => 0.55f };
        Frustum(trim, c.Width * 0.86f, c.CabinLength, c.CabinLength * taper, c.CabinHeight, top, c.CabinOffset, c.CabinColour, c.GlassColour);
        foreach (float side in new[] { -1f, 1f })
            trim.Box(new Vector3(0.03f, c.Height * 0.22f, c.Length * 0.8f), c.AccentColour, At(side * (c.Width * 0.5f + 0.015f), y0 + c.Height * 0.45f, 0));
    }

    /// <summary>
    /// One panel on each flank, just proud of the paint, that the decal texture covers once: u runs from the tail
    /// (0) to the nose (1) and v from the top (0) down on both sides, so flames lick back from the nose either way.
    /// </summary>
    private static Mesh DecalMesh(CarFile c)
    {
        float hl = c.Length * 0.35f, hh = c.Height * 0.31f;
        float y = c.RideHeight + c.Height * 0.5f, x = (c.Shape == "buggy" ? c.Width * 0.4f : c.Width * 0.5f) + 0.035f;
        var vertices = new List<Vector3>(8);
        var normals = new List<Vector3>(8);
        var uvs = new List<Vector2>(8);
        var indices = new List<int>(12);
        foreach (float side in new[] { 1f, -1f })
        {
            int i = vertices.Count;
            var outward = new Vector3(side, 0, 0);
            vertices.AddRange(new[]
            {
                new Vector3(side * x, y + hh, -hl), new Vector3(side * x, y + hh, hl),
                new Vector3(side * x, y - hh, hl), new Vector3(side * x, y - hh, -hl),
            });
            uvs.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
            for (int k = 0; k < 4; k++) normals.Add(outward);
            // Counter-clockwise seen from outside, whichever flank.
            bool flip = Vector3.Dot(Vector3.Cross(vertices[i + 1] - vertices[i], vertices[i + 2] - vertices[i]), outward) < 0;
            indices.AddRange(flip ? new[] { i, i + 2, i + 1, i, i + 3, i + 2 } : new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        var mesh = new Mesh
        {
            Name = c.Name + " decal",
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Colors = Enumerable.Repeat(Color.White, 8).ToArray(),
            Indices = indices.ToArray(),
        };
        mesh.Changed();
        return mesh;
    }

    private static void RollCage(MeshBuilder b, CarFile c, float top)
    {
        float h = c.CabinHeight, w = c.Width * 0.38f, l = c.CabinLength * 0.5f, z = c.CabinOffset;
        foreach (float sx in new[] { -w, w })
            foreach (float sz in new[] { -l, l })
                b.Box(new Vector3(0.08f, h, 0.08f), c.CabinColour, At(sx, top + h * 0.5f, z + sz));
        b.Box(new Vector3(2 * w + 0.08f, 0.08f, 2 * l + 0.08f), c.CabinColour, At(0, top + h, z));
        b.Box(new Vector3(2 * w, 0.05f, 2 * l * 0.6f), c.GlassColour, At(0, top + 0.3f, z - l * 0.2f));
    }

    private static void Spoiler(MeshBuilder b, CarFile c, float top, float hl)
    {
        switch (c.Spoiler)
        {
            case "lip":
                b.Wedge(new Vector3(c.Width * 0.9f, 0.12f, 0.35f), c.AccentColour, At(0, top + 0.06f, -hl + 0.2f));
                break;
            case "wing":
            case "tall":
                float post = c.Spoiler == "tall" ? 0.55f : 0.28f;
                foreach (float side in new[] { -0.3f, 0.3f })
                    b.Box(new Vector3(0.06f, post, 0.12f), TrackMeshes.Shade(c.AccentColour, 0.6f), At(side * c.Width, top + post * 0.5f, -hl + 0.25f));
                b.Box(new Vector3(c.Width * (c.Spoiler == "tall" ? 1.02f : 0.92f), 0.06f, 0.42f), c.AccentColour, At(0, top + post + 0.03f, -hl + 0.25f));
                break;
        }
    }

    /// <summary>A cabin: a box tapering to its roof, roof in <paramref name="roof"/>, windows in <paramref name="glass"/>.</summary>
    private static void Frustum(MeshBuilder b, float width, float length, float roofLength, float height, float y, float z, Color roof, Color glass)
    {
        float hw = width * 0.5f, tw = width * 0.42f, hl = length * 0.5f, tl = roofLength * 0.5f;
        float rz = z - (hl - tl) * 0.15f;
        Vector3 B(float sx, float sz) => new(sx * hw, y, z + sz * hl);
        Vector3 T(float sx, float sz) => new(sx * tw, y + height, rz + sz * tl);
        var centre = new Vector3(0, y + height * 0.5f, z);
        void Face(Vector3 a, Vector3 bb, Vector3 cc, Vector3 d, Color col) => b.Quad(a, bb, cc, d, col, (a + bb + cc + d) * 0.25f - centre);
        Face(T(-1, -1), T(1, -1), T(1, 1), T(-1, 1), roof);
        Face(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), glass);
        Face(B(-1, -1), B(1, -1), T(1, -1), T(-1, -1), glass);
        Face(B(1, -1), B(1, 1), T(1, 1), T(1, -1), glass);
        Face(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), glass);
        // Pillars between windscreen and side windows.
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
            {
                var a = B(sx, sz); var t = T(sx, sz);
                var across = new Vector3(0, 0, -sz * 0.06f);
                b.Quad(a, a + across, t + across, t, roof, new Vector3(sx, 0, sz));
            }
    }

    private static Mesh LightMesh(CarFile c, bool front)
    {
        var b = new MeshBuilder();
        float z = (c.Length * 0.5f + 0.01f) * (front ? 1 : -1);
        float y = c.RideHeight + c.Height * (front ? 0.62f : 0.7f);
        foreach (float side in new[] { -1f, 1f })
            b.Box(new Vector3(c.Width * (front ? 0.2f : 0.24f), c.Height * 0.16f, 0.06f), Color.White, At(side * c.Width * 0.33f, y, z));
        return b.ToMesh(front ? "headlights" : "brakelights");
    }

    /// <summary>The eight rim designs: colour (null: the car's own rim colour), size against the tyre, spokes (0: a solid disc) and spoke width.</summary>
    private static readonly (Color? Colour, float Size, int Spokes, float SpokeWidth)[] RimDesigns =
    {
        (null, 0.66f, 5, 0.18f),
        (new Color(0.86f, 0.88f, 0.92f), 0.72f, 10, 0.08f),
        (new Color(1f, 0.78f, 0.2f), 0.68f, 6, 0.16f),
        (new Color(0.13f, 0.13f, 0.14f), 0.7f, 3, 0.34f),
        (new Color(0.86f, 0.1f, 0.12f), 0.64f, 0, 0f),
        (new Color(0.96f, 0.96f, 0.96f), 0.7f, 8, 0.12f),
        (new Color(0.2f, 0.9f, 1f), 0.62f, 4, 0.24f),
        (new Color(0.72f, 0.46f, 0.2f), 0.54f, 12, 0.07f),
    };

    /// <summary>One wheel: a tyre with the tread its kind calls for and rim design <paramref name="design"/>.</summary>
    private static Mesh TyreMesh(CarFile c, string kind, int design)
    {
        var b = new MeshBuilder();
        float r = c.WheelRadius, w = c.WheelWidth;
        var tread = kind == "slick" ? new Color(0.14f, 0.14f, 0.15f) : Rubber;
        var sideWall = TrackMeshes.Shade(Rubber, 1.6f);
        float width = kind switch { "sport" => w * 1.1f, "offroad" => w * 1.15f, "slick" => w * 1.3f, _ => w };
        float radius = kind == "offroad" ? r * 0.92f : r;
        b.Cylinder(radius, width, kind == "offroad" ? 10 : 16, tread, sideWall, Matrix4x4.Identity);
        if (kind == "offroad")
            for (int i = 0; i < 10; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / 10;
                b.Box(new Vector3(width, r * 0.14f, r * 0.3f), tread, Matrix4x4.CreateTranslation(0, radius, 0) * Matrix4x4.CreateRotationX(a));
            }
        var (colour, size, spokes, spokeWidth) = RimDesigns[design];
        Rim(b, colour ?? c.RimColour, r * size, width, spokes, spokeWidth);
        return b.ToMesh("tyre " + kind + " rim " + design.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Rim(MeshBuilder b, Color colour, float radius, float width, int spokes, float spokeWidth)
    {
        float x = width * 0.5f + 0.005f;
        var dark = TrackMeshes.Shade(colour, 0.45f);
        // The outer face only: a dark well with a lip of rim colour, spokes and a hub standing proud of it.
        b.Cylinder(radius, 0.02f, 18, colour, spokes == 0 ? colour : dark, Matrix4x4.CreateTranslation(x, 0, 0));
        if (spokes == 0)
            b.Cylinder(radius * 0.75f, 0.03f, 18, TrackMeshes.Shade(colour, 0.8f), TrackMeshes.Shade(colour, 0.8f), Matrix4x4.CreateTranslation(x + 0.012f, 0, 0));
        b.Cylinder(radius * 0.28f, 0.05f, 8, TrackMeshes.Shade(colour, 0.7f), TrackMeshes.Shade(colour, 0.7f), Matrix4x4.CreateTranslation(x + 0.02f, 0, 0));
        for (int i = 0; i < spokes; i++)
            b.Box(new Vector3(0.03f, radius * 0.92f, radius * spokeWidth), colour,
                Matrix4x4.CreateTranslation(0, radius * 0.46f, 0) * Matrix4x4.CreateRotationX(MathF.Tau * i / spokes) * Matrix4x4.CreateTranslation(x + 0.02f, 0, 0));
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
