using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Content;

/// <summary>
/// Turns a car file into a car template: the root (tagged "Player") carries the car's
/// <see cref="CarInfo"/>; child 0 ("Body") holds the shaded body meshes, the lights and "Wheels" with
/// the four wheel groups FL, FR, RL, RR, each holding one child per tyre variant (the first shown);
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
            i.TyreVariants = car.Tyres.Count;
        });
        var body = new SceneObject(BodyChild, root.Transform);
        Renderer(body, BodyMesh(car), new Material("body", Color.White));

        var lights = new SceneObject("Headlights", body.Transform);
        Renderer(lights, LightMesh(car, true), new Material("headlights", new Color(1f, 0.97f, 0.85f)) { Emission = new Color(1f, 0.95f, 0.8f), Unlit = true });
        var brake = new SceneObject("BrakeLights", body.Transform);
        Renderer(brake, LightMesh(car, false), new Material("brakelights", new Color(0.85f, 0.05f, 0.08f)) { Unlit = true });

        var wheels = new SceneObject(WheelsChild, body.Transform);
        var tyreMeshes = car.Tyres.ConvertAll(kind => TyreMesh(car, kind));
        var (x, z) = WheelSpread(car);
        for (int g = 0; g < WheelGroups.Length; g++)
        {
            var group = new SceneObject(WheelGroups[g], wheels.Transform);
            group.Transform.LocalPosition = new Vector3(g % 2 == 0 ? -x : x, car.WheelRadius, g < 2 ? z : -z);
            for (int t = 0; t < tyreMeshes.Count; t++)
            {
                var tyre = new SceneObject($"Tyre{t} {car.Tyres[t]}", group.Transform);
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
        root.AddComponent<RirUvazNOSScript>(n =>
        {
            var groups = wheels.Transform;
            n.FrontLeftWheels = groups.GetChild(0);
            n.FrontRightWheels = groups.GetChild(1);
            n.RearLeftWheels = groups.GetChild(2);
            n.RearRightWheels = groups.GetChild(3);
            n.Trail = trail;
            n.NOSParticles = nos;
        });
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

    private static Mesh BodyMesh(CarFile c)
    {
        var b = new MeshBuilder();
        float hl = c.Length * 0.5f, y0 = c.RideHeight, top = y0 + c.Height;
        var bodyTop = TrackMeshes.Shade(c.BodyColour, 1.08f);
        switch (c.Shape)
        {
            case "truck":
                b.Box(new Vector3(c.Width, c.Height, c.Length), c.BodyColour, bodyTop, At(0, y0 + c.Height * 0.5f, 0));
                // Cab at the front, an open bed behind it.
                float cab = c.CabinLength;
                Frustum(b, c.Width * 0.92f, cab, cab * 0.9f, c.CabinHeight, top, hl - cab * 0.5f - 0.25f, c.CabinColour, c.GlassColour);
                foreach (float side in new[] { -1f, 1f })
                    b.Box(new Vector3(0.12f, 0.35f, c.Length - cab - 0.5f), c.AccentColour, At(side * (c.Width * 0.5f - 0.06f), top + 0.175f, -cab * 0.5f - 0.2f));
                b.Box(new Vector3(c.Width, 0.35f, 0.12f), c.AccentColour, At(0, top + 0.175f, -hl + 0.06f));
                break;
            case "buggy":
                b.Box(new Vector3(c.Width * 0.8f, c.Height, c.Length * 0.9f), c.BodyColour, bodyTop, At(0, y0 + c.Height * 0.5f, 0));
                b.Wedge(new Vector3(c.Width * 0.8f, c.Height * 0.6f, c.Length * 0.3f), c.AccentColour, At(0, top + c.Height * 0.3f, hl * 0.55f));
                RollCage(b, c, top);
                break;
            default:
                Saloon(b, c, y0, top, hl, bodyTop);
                break;
        }
        Spoiler(b, c, top, hl);
        // Bumpers and a dark sill line keep the silhouette crisp from the chase camera.
        b.Box(new Vector3(c.Width * 1.01f, c.Height * 0.3f, 0.14f), TrackMeshes.Shade(c.BodyColour, 0.55f), At(0, y0 + c.Height * 0.15f, hl + 0.05f));
        b.Box(new Vector3(c.Width * 1.01f, c.Height * 0.3f, 0.14f), TrackMeshes.Shade(c.BodyColour, 0.55f), At(0, y0 + c.Height * 0.15f, -hl - 0.05f));
        b.Box(new Vector3(c.Width * 1.015f, 0.08f, c.Length * 0.7f), Rubber, At(0, y0 + 0.04f, 0));
        return b.ToMesh(c.Name);
    }

    private static void Saloon(MeshBuilder b, CarFile c, float y0, float top, float hl, Color bodyTop)
    {
        float noseLength = c.Shape switch { "wedge" => c.Length * 0.42f, "muscle" => c.Length * 0.18f, "hatch" => c.Length * 0.12f, _ => c.Length * 0.25f };
        float noseDrop = c.Shape == "wedge" ? c.Height * 0.55f : c.Height * 0.3f;
        float rear = c.Length - noseLength;
        b.Box(new Vector3(c.Width, c.Height, rear), c.BodyColour, bodyTop, At(0, y0 + c.Height * 0.5f, -hl + rear * 0.5f));
        // The nose: a lower block with a wedge on it, so the bonnet slopes down to the bumper.
        float low = c.Height - noseDrop;
        b.Box(new Vector3(c.Width, low, noseLength), c.BodyColour, bodyTop, At(0, y0 + low * 0.5f, hl - noseLength * 0.5f));
        b.Wedge(new Vector3(c.Width, noseDrop, noseLength), bodyTop, At(0, y0 + low + noseDrop * 0.5f, hl - noseLength * 0.5f));
        if (c.Shape == "muscle")
            b.Box(new Vector3(c.Width * 0.35f, 0.12f, c.Length * 0.3f), c.AccentColour, At(0, top + 0.06f, hl * 0.45f));
        // Racing stripes run the length of the roof line.
        foreach (float side in new[] { -0.12f, 0.12f })
            b.Box(new Vector3(c.Width * 0.12f, 0.012f, c.Length * 0.98f), c.AccentColour, At(side * c.Width, top + 0.006f, 0));
        float taper = c.Shape switch { "hatch" => 0.8f, "muscle" => 0.6f, "wedge" => 0.45f, _ => 0.55f };
        Frustum(b, c.Width * 0.86f, c.CabinLength, c.CabinLength * taper, c.CabinHeight, top, c.CabinOffset, c.CabinColour, c.GlassColour);
        foreach (float side in new[] { -1f, 1f })
            b.Box(new Vector3(0.03f, c.Height * 0.22f, c.Length * 0.8f), c.AccentColour, At(side * (c.Width * 0.5f + 0.015f), y0 + c.Height * 0.45f, 0));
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

    /// <summary>One tyre variant: tyre, rim and hub, with the tread the kind calls for.</summary>
    private static Mesh TyreMesh(CarFile c, string kind)
    {
        var b = new MeshBuilder();
        float r = c.WheelRadius, w = c.WheelWidth;
        var tread = kind == "slick" ? new Color(0.14f, 0.14f, 0.15f) : Rubber;
        var sideWall = TrackMeshes.Shade(Rubber, 1.6f);
        switch (kind)
        {
            case "sport":
                b.Cylinder(r, w * 1.1f, 16, tread, sideWall, Matrix4x4.Identity);
                Rim(b, c, r * 0.74f, w * 1.1f, 5);
                break;
            case "offroad":
                b.Cylinder(r * 0.92f, w * 1.15f, 10, tread, sideWall, Matrix4x4.Identity);
                for (int i = 0; i < 10; i++)
                {
                    float a = MathF.Tau * (i + 0.5f) / 10;
                    b.Box(new Vector3(w * 1.15f, r * 0.14f, r * 0.3f), tread,
                        Matrix4x4.CreateTranslation(0, r * 0.92f, 0) * Matrix4x4.CreateRotationX(a));
                }
                Rim(b, c, r * 0.5f, w * 1.15f, 6);
                break;
            case "slick":
                b.Cylinder(r, w * 1.3f, 18, tread, sideWall, Matrix4x4.Identity);
                Rim(b, c, r * 0.64f, w * 1.3f, 0);
                break;
            default:
                b.Cylinder(r, w, 14, tread, sideWall, Matrix4x4.Identity);
                Rim(b, c, r * 0.6f, w, 4);
                break;
        }
        return b.ToMesh("tyre " + kind);
    }

    private static void Rim(MeshBuilder b, CarFile c, float radius, float width, int spokes)
    {
        float x = width * 0.5f + 0.005f;
        // The outer face only: a disc of rim colour with a darker hub and spokes standing proud of it.
        b.Cylinder(radius, 0.02f, 14, c.RimColour, c.RimColour, Matrix4x4.CreateTranslation(x, 0, 0));
        b.Cylinder(radius * 0.3f, 0.05f, 8, TrackMeshes.Shade(c.RimColour, 0.5f), TrackMeshes.Shade(c.RimColour, 0.5f), Matrix4x4.CreateTranslation(x + 0.02f, 0, 0));
        for (int i = 0; i < spokes; i++)
            b.Box(new Vector3(0.03f, radius * 1.8f, radius * 0.18f), TrackMeshes.Shade(c.RimColour, 0.8f),
                Matrix4x4.CreateRotationX(MathF.PI * i / spokes) * Matrix4x4.CreateTranslation(x + 0.02f, 0, 0));
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
