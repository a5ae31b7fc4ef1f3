using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Presentation;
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
            i.TyreVariants = CarLook.RimCount;
        });
        var (x, z) = WheelSpread(car);
        var meshes = new CarMeshes(car, x, z);
        var body = new SceneObject(BodyChild, root.Transform);
        var paint = new Material("body", car.BodyColour) { Specular = 0.55f, Gloss = 48f };
        var near = new List<MeshRenderer> { Renderer(body, meshes.PaintMesh, paint) };
        var trim = new Material("trim", Color.White) { Specular = 0.3f, Gloss = 24f };
        near.Add(Renderer(new SceneObject("Trim", body.Transform), meshes.TrimMesh, trim));
        var glass = new Material("glass", Color.White) { Specular = 1f, Gloss = 80f };
        near.Add(Renderer(new SceneObject("Glass", body.Transform), meshes.GlassMesh, glass));
        // The decal slot draws with the see-through surfaces, so the unpainted part of a decal hides nothing.
        var decal = new Material("decal", Color.White) { MainTexture = CarLook.NoDecal, Transparent = true, Specular = 0.4f, Gloss = 40f };
        var decalRenderer = Renderer(new SceneObject("Decal", body.Transform), meshes.DecalMesh, decal);
        decalRenderer.Enabled = false;

        var lights = new SceneObject("Headlights", body.Transform);
        var headlights = new Material("headlights", new Color(1f, 0.97f, 0.85f)) { Emission = new Color(1f, 0.95f, 0.8f), Unlit = true };
        near.Add(Renderer(lights, meshes.HeadlightMesh, headlights));
        lights.AddComponent<CarHeadlightController>();
        var brake = new SceneObject("BrakeLights", body.Transform);
        var brakeMaterial = new Material("brakelights", new Color(0.85f, 0.05f, 0.08f)) { Emission = new Color(0.35f, 0f, 0f), Unlit = true };
        near.Add(Renderer(brake, meshes.BrakeLightMesh, brakeMaterial));
        var farParts = new List<(Mesh, Matrix4x4, Material)>
        {
            (meshes.PaintMesh, Matrix4x4.Identity, paint), (meshes.TrimMesh, Matrix4x4.Identity, trim), (meshes.GlassMesh, Matrix4x4.Identity, glass),
            (meshes.HeadlightMesh, Matrix4x4.Identity, headlights), (meshes.BrakeLightMesh, Matrix4x4.Identity, brakeMaterial),
        };

        var wheels = new SceneObject(WheelsChild, body.Transform);
        var rimMeshes = new List<Mesh>();
        for (int rim = 0; rim < CarLook.RimCount; rim++) rimMeshes.Add(WheelMesh(car, car.Tyres[rim % car.Tyres.Count], rim));
        var plainWheel = PlainWheelMesh(car, car.Tyres[0]);
        var plainTyre = new Material("tyre", Color.White);
        var groups = new List<Transform>();
        for (int g = 0; g < WheelGroups.Length; g++)
        {
            var group = new SceneObject(WheelGroups[g], wheels.Transform);
            group.Transform.LocalPosition = new Vector3(g % 2 == 0 ? -x : x, car.WheelRadius, g < 2 ? z : -z);
            groups.Add(group.Transform);
            // Left wheels face out to -X: turn them so rims show on both sides.
            var turn = g % 2 == 0 ? MathUtil.FromEuler(0, 180, 0) : Quaternion.Identity;
            for (int t = 0; t < rimMeshes.Count; t++)
            {
                var tyre = new SceneObject($"Rim{t} {RimDesigns.Names[t]}", group.Transform);
                tyre.Transform.LocalRotation = turn;
                near.Add(Renderer(tyre, rimMeshes[t], new Material("tyre", Color.White) { Specular = 0.5f, Gloss = 30f }));
                if (t > 0) tyre.SetActive(false);
            }
            farParts.Add((plainWheel, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(group.Transform.LocalPosition), plainTyre));
        }
        var far = Renderer(new SceneObject("Far", body.Transform), CarDetail.BuildFar(farParts, car.Name + " far"),
            new Material("far body", Color.White) { Specular = 0.45f, Gloss = 40f });
        far.Enabled = false;
        root.AddComponent<CarDetail>(d =>
        {
            d.FarParts = farParts;
            d.Near = near;
            d.Far = far;
            d.Decal = decalRenderer;
        });
        root.AddComponent<CarLook>(l =>
        {
            l.BodyMaterial = paint;
            l.DecalMaterial = decal;
            l.BrakeLightMaterial = brakeMaterial;
            l.Wheels = groups;
        });
        root.AddComponent<GlowBrakeLight>(g => g.BrakeLightMat = brakeMaterial);

        AddPhysics(root, car);

        var trail = new SceneObject(TrailChild, root.Transform);
        trail.Transform.LocalPosition = new Vector3(0, car.RideHeight + car.Height * 0.5f, -car.Length * 0.5f);
        // A streak of boost light, shown only while the boost switches it on.
        trail.AddComponent<TrailRenderer>(t => { t.Time = 0.35f; t.Width = car.Width * 0.5f; t.Color = new Color(0.5f, 0.8f, 1f, 0.55f); t.EndColor = new Color(0.4f, 0.5f, 1f, 0f); t.MaxPoints = 64; });
        trail.SetActive(false);
        var nos = new SceneObject(NosChild, root.Transform);
        nos.Transform.LocalPosition = new Vector3(0, car.RideHeight + car.Height * 0.4f, -car.Length * 0.5f - 0.2f);
        nos.Transform.LocalRotation = MathUtil.FromEuler(0, 180, 0);
        nos.AddComponent<ParticleEmitter>(p => Flame(p, 0.32f, 0.35f, 400f, false));
        var flames = new List<ParticleEmitter>();
        foreach (float side in new[] { -1f, 1f })
        {
            var exhaust = new SceneObject(side < 0 ? "ExhaustL" : "ExhaustR", root.Transform);
            exhaust.Transform.LocalPosition = new Vector3(side * car.Width * 0.3f, car.RideHeight + 0.08f, -car.Length * 0.5f - 0.15f);
            exhaust.Transform.LocalRotation = MathUtil.FromEuler(0, 180, 0);
            // Idle it flickers; the boost stretches it into a jet.
            flames.Add(exhaust.AddComponent<ParticleEmitter>(p => Flame(p, CarEffects.IdleFlameSize, 0.05f, 500f, true)));
        }
        CarEffectRig.Add(root, car, x, z);
        root.GetComponent<CarEffects>().Flames = flames;
        root.AddComponent<RirUvazNOSScript>(n =>
        {
            n.NOS1 = flames[0];
            n.NOS2 = flames[1];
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

    private static void Flame(ParticleEmitter p, float size, float lifetime, float rate, bool playing)
    {
        p.Rate = rate; p.Lifetime = lifetime; p.Speed = 7f; p.Spread = 7f; p.Size = size; p.EndSize = size * 0.25f;
        // White-hot at the pipe, through orange to a red tip: a fade through blue would pass grey and read as smoke.
        p.Color = new Color(1f, 0.94f, 0.65f, 1f); p.EndColor = new Color(1f, 0.3f, 0.08f, 0f);
        p.SimulationSpeed = 0.5f; p.MaxParticles = 160; p.PlayOnAwake = playing;
        // Carried with the car, so the flame stays a jet at any speed.
        p.WorldSpace = false;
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
            c.Steering = car.Steering.Copy();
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

    private static MeshRenderer Renderer(SceneObject obj, Mesh mesh, Material material) =>
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });

    /// <summary>One wheel: a tyre with the tread <paramref name="kind"/> calls for, wearing rim design <paramref name="rim"/>.</summary>
    private static Mesh WheelMesh(CarFile c, string kind, int rim)
    {
        var b = new MeshBuilder();
        float r = c.WheelRadius;
        var tread = kind == "slick" ? new Color(0.14f, 0.14f, 0.15f) : Rubber;
        var sideWall = TrackMeshes.Shade(Rubber, 1.6f);
        float width = TyreWidth(c, kind);
        float tyreRadius = kind == "offroad" ? r * 0.92f : r;
        b.Cylinder(tyreRadius, width, kind == "offroad" ? 10 : 16, tread, sideWall, Matrix4x4.Identity);
        if (kind == "offroad")
            for (int i = 0; i < 10; i++)
                b.Box(new Vector3(width, r * 0.14f, r * 0.3f), tread,
                    Matrix4x4.CreateTranslation(0, r * 0.92f, 0) * Matrix4x4.CreateRotationX(MathF.Tau * (i + 0.5f) / 10));
        float rimRadius = r * (kind == "offroad" ? 0.56f : kind == "sport" ? 0.72f : 0.66f);
        RimDesigns.Add(b, rim, rimRadius, width * 0.5f + 0.005f, c.RimColour);
        return b.ToMesh($"wheel {kind} {RimDesigns.Names[rim]}");
    }

    /// <summary>A wheel as it looks from afar: the tyre's outline round a flat disc in the car's rim colour, on the outer face only.</summary>
    private static Mesh PlainWheelMesh(CarFile c, string kind)
    {
        var b = new MeshBuilder();
        float r = c.WheelRadius, width = TyreWidth(c, kind);
        b.Cylinder(kind == "offroad" ? r * 0.92f : r, width, 8, Rubber, TrackMeshes.Shade(Rubber, 1.6f), Matrix4x4.Identity);
        float face = width * 0.5f + 0.005f, rim = r * 0.62f;
        for (int i = 0; i < 8; i++)
        {
            float a0 = MathF.Tau * i / 8, a1 = MathF.Tau * (i + 1) / 8;
            b.Triangle(new Vector3(face, 0, 0), new Vector3(face, MathF.Cos(a0) * rim, MathF.Sin(a0) * rim), new Vector3(face, MathF.Cos(a1) * rim, MathF.Sin(a1) * rim), c.RimColour, Vector3.UnitX);
        }
        return b.ToMesh($"plain wheel {kind}");
    }

    private static float TyreWidth(CarFile c, string kind) =>
        c.WheelWidth * kind switch { "sport" => 1.1f, "offroad" => 1.15f, "slick" => 1.3f, _ => 1f };
}
