using System.Numerics;
using Stuntway.Game.Presentation;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// Builds the flyer of a level's opening ("animatedPlan"): a cargo plane with a hook on a chain, or a balloon
/// with a basket, its own camera, and the volume over the start where it lets the car go. The children keep the
/// order the start sequence and the landing rely on: what carries the car first (the balloon's basket), the
/// camera second, the hook third, and the car, once it rides, fourth under the plane.
/// </summary>
public static class IntroFlyer
{
    public const string LandingTag = "planLandingPoint";
    public static readonly Vector3 LandingSize = new(3f, 8f, 3f);
    private static readonly Color Hull = Color.FromBytes(0xe8, 0xec, 0xf4), Trim = Color.FromBytes(0x2a, 0x6c, 0xd8),
        Chain = Color.FromBytes(0x50, 0x54, 0x5c), Wicker = Color.FromBytes(0x9a, 0x64, 0x30),
        Silk = Color.FromBytes(0xe8, 0x40, 0x3a), SilkBand = Color.FromBytes(0xf6, 0xc6, 0x2c);

    public static SceneObject Build(IntroPlacement intro, SceneObject root, SceneObject stunts, List<LaidPiece> laid)
    {
        var path = intro.Path.Select(at => laid[at.Piece].Pose(at).Position).ToList();
        var flyer = new SceneObject(IntroFlight.ObjectName, root.Transform);
        flyer.Transform.Position = path[0];
        bool plane = intro.Flyer == IntroPlacement.Plane;
        var carrier = plane ? flyer.Transform : Basket(flyer);
        if (plane) Model(flyer, "Body", PlaneMesh());

        var camObj = new SceneObject(IntroFlight.CameraName, flyer.Transform);
        camObj.Transform.LocalPosition = intro.Camera;
        var camera = camObj.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClip = 3000f; c.Depth = 5f; });
        camera.Enabled = false;

        var hook = plane ? Hook(flyer, intro.CarryLocal) : carrier;
        if (!plane) Model(flyer, "Envelope", EnvelopeMesh());
        // The part that meets the landing volume: over the car's roof under a plane, under the basket's floor.
        var catcher = new SceneObject("ChainHook", hook);
        catcher.Transform.LocalPosition = plane ? Vector3.Zero : new Vector3(0f, -1f, 0f);
        catcher.Tag = TrackTags.ChainCollider;
        // A volume, not a solid: it must not knock the car it carries or the one it sets down.
        catcher.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.2f); c.IsTrigger = true; });
        catcher.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        catcher.AddComponent<DamageControl>();

        flyer.AddComponent<Animator>();
        flyer.AddComponent<IntroFlight>(f =>
        {
            f.Path = path;
            f.Duration = intro.Duration;
            f.CarryParent = carrier;
            f.CarryLocal = intro.CarryLocal;
            f.CarryScale = intro.CarryScale;
            f.ClipCamera = camera;
            f.Balloon = !plane;
        });
        // The plane waits out of sight until the flight camera hands over; the balloon hangs in the sky until its
        // animator lets it go.
        if (plane) flyer.SetActive(false);
        else flyer.GetComponent<Animator>().Enabled = false;

        var (at, turn) = laid[intro.Landing.Piece].Pose(intro.Landing);
        StuntBuilder.Volume(LandingTag, stunts.Transform, at, turn, LandingSize, LandingTag);
        return flyer;
    }

    /// <summary>The hook under the plane on its chain, just over where the car hangs.</summary>
    private static Transform Hook(SceneObject plane, Vector3 carry)
    {
        var hookObj = new SceneObject("Hook", plane.Transform);
        hookObj.Transform.LocalPosition = new Vector3(0f, -1.4f, 0f);
        float drop = MathF.Max(0.5f, -1.4f - (carry.Y + 1.2f));
        var chain = new SceneObject("Chain", hookObj.Transform);
        chain.Transform.LocalPosition = new Vector3(0f, -drop, 0f);
        var b = new MeshBuilder();
        b.Box(new Vector3(0.18f, drop, 0.18f), Chain, Matrix4x4.CreateTranslation(0f, drop * 0.5f, 0f));
        chain.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("Chain"); r.Material = new Material("Chain", Color.White); });
        return chain.Transform;
    }

    private static Transform Basket(SceneObject balloon)
    {
        var basket = Model(balloon, "Basket", BasketMesh());
        return basket.Transform;
    }

    private static SceneObject Model(SceneObject parent, string name, Mesh mesh)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(name, Color.White); });
        return obj;
    }

    private static Mesh PlaneMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(3.2f, 2.8f, 16f), Hull, Matrix4x4.Identity);
        b.Box(new Vector3(2.4f, 2f, 3f), Hull, Matrix4x4.CreateTranslation(0f, 0.2f, 9f));
        b.Box(new Vector3(2f, 0.9f, 1.4f), Trim, Matrix4x4.CreateTranslation(0f, 1.1f, 9.6f));
        b.Box(new Vector3(26f, 0.4f, 3.6f), Hull, Matrix4x4.CreateTranslation(0f, 1.2f, 1f));
        b.Box(new Vector3(26.2f, 0.42f, 0.6f), Trim, Matrix4x4.CreateTranslation(0f, 1.21f, 2.4f));
        b.Box(new Vector3(9f, 0.3f, 2.2f), Hull, Matrix4x4.CreateTranslation(0f, 1f, -7.4f));
        b.Box(new Vector3(0.3f, 3.6f, 2.6f), Trim, Matrix4x4.CreateTranslation(0f, 2.8f, -7.4f));
        b.Box(new Vector3(3.25f, 0.5f, 16.05f), Trim, Matrix4x4.CreateTranslation(0f, -0.2f, 0f));
        foreach (float x in new[] { -6.5f, 6.5f })
        {
            b.Cylinder(0.7f, 3.4f, 10, Chain, Chain, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.8f, 2.6f));
            b.Box(new Vector3(4.2f, 0.25f, 0.12f), Chain, Matrix4x4.CreateTranslation(x, 0.8f, 4.4f));
        }
        return b.ToMesh("IntroPlane");
    }

    internal static Mesh BasketMesh()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(3.4f, 0.3f, 5.4f), Wicker, Matrix4x4.CreateTranslation(0f, -0.15f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(0.2f, 1.1f, 5.4f), Wicker, Matrix4x4.CreateTranslation(side * 1.6f, 0.4f, 0f));
            b.Box(new Vector3(3.4f, 1.1f, 0.2f), Wicker, Matrix4x4.CreateTranslation(0f, 0.4f, side * 2.6f));
        }
        return b.ToMesh("BalloonBasket");
    }

    internal static Mesh EnvelopeMesh()
    {
        var b = new MeshBuilder();
        b.Sphere(0.5f, 10, Silk, Matrix4x4.CreateScale(11f, 13f, 11f) * Matrix4x4.CreateTranslation(0f, 13f, 0f));
        b.Sphere(0.5f, 10, SilkBand, Matrix4x4.CreateScale(11.3f, 2.6f, 11.3f) * Matrix4x4.CreateTranslation(0f, 12f, 0f));
        foreach (var (x, z) in new[] { (-1.5f, -2.5f), (1.5f, -2.5f), (-1.5f, 2.5f), (1.5f, 2.5f) })
        {
            var top = new Vector3(x * 2.2f, 7.5f, z * 1.4f);
            var foot = new Vector3(x, 0.9f, z);
            var mid = (top + foot) * 0.5f;
            var dir = Vector3.Normalize(top - foot);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(Vector3.Dot(Vector3.UnitY, dir)));
            b.Box(new Vector3(0.08f, (top - foot).Length(), 0.08f), Chain, Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(mid));
        }
        return b.ToMesh("BalloonEnvelope");
    }
}
