/*
 * Builds the child objects and components that give a car its shadow, smoke, sparks, dust, skid
 * marks and sounds. Add creates the emitters and trails and passes them, along with the patch and
 * the audio sources, to BlobShadow, CarEffects and CarSounds on the root. The effects start idle:
 * emitters don't play on awake, trails aren't emitting and the sound loops have volume 0.
 * Positions are in the car's own frame, with the left side at negative x and the rear axle at
 * -along.
 */
using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Content;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>Fits a car template with its blob shadow and its driving effects (<see cref="CarEffects"/>).</summary>
public static class CarEffectRig
{
    public const string ShadowChild = "Shadow";
    /// <summary>Skid-mark trails per rear wheel: enough that a mark fades before its trail is taken again.</summary>
    public const int MarksPerWheel = 4;

    /// <summary>
    /// Shared by the cars; as it is 1 by 1, the scale BlobShadow sets on the patch is directly its
    /// width and length.
    /// </summary>
    private static readonly Mesh UnitPlane = MeshBuilder.Plane(1f, 1f, "shadow patch");

    /// <param name="side">How far the wheels sit out from the centre line.</param>
    /// <param name="along">How far the axles sit forward and back of the centre.</param>
    public static void Add(SceneObject root, CarFile car, float side, float along)
    {
        var patch = new SceneObject(ShadowChild, root.Transform);
        var shade = TextureLibrary.Material(TextureLibrary.Shadow);
        shade.Unlit = true;
        shade.Transparent = true;
        shade.TextureScale = Vector2.One;
        patch.AddComponent<MeshRenderer>(r => { r.Mesh = UnitPlane; r.Material = shade; r.SortingOrder = -10; });
        // A car 2 wide and 4 long gets a patch 3.4 by 5.4. BlobShadow looks up the patch's
        // renderer in Awake, so that has to exist before this component is added.
        root.AddComponent<BlobShadow>(b => { b.Patch = patch.Transform; b.Width = car.Width * 1.7f; b.Length = car.Length * 1.35f; });

        var effects = new SceneObject("Effects", root.Transform);
        // At 40 a second for 1.1 s, about 44 puffs are alive at once, under the cap of 90. The
        // negative gravity lets them rise, unlike the sparks' 9.8.
        ParticleEmitter Smoke(float x) => Emitter(effects, x < 0 ? "SmokeL" : "SmokeR", new Vector3(x, 0.25f, -along), MathUtil.FromEuler(-25, 180, 0), p =>
        {
            p.Rate = 40f; p.Lifetime = 1.1f; p.Speed = 1.6f; p.Spread = 55f; p.Gravity = -0.6f;
            p.Size = 0.5f; p.EndSize = 2.4f; p.Color = new Color(0.86f, 0.86f, 0.86f, 0.5f); p.EndColor = new Color(0.92f, 0.92f, 0.92f, 0f);
            p.MaxParticles = 90; p.PlayOnAwake = false;
        });
        var left = Smoke(-side);
        var right = Smoke(side);
        // At 9 units a second for 0.45 s, a spark travels about 4 units before it is gone.
        var sparks = Emitter(effects, "Sparks", Vector3.Zero, Quaternion.Identity, p =>
        {
            p.Speed = 9f; p.Spread = 65f; p.Gravity = 9.8f; p.Lifetime = 0.45f; p.Size = 0.07f; p.EndSize = 0.03f; p.Stretch = 0.04f;
            p.Color = new Color(1f, 0.92f, 0.45f, 1f); p.EndColor = new Color(1f, 0.4f, 0.1f, 0f); p.MaxParticles = 60; p.PlayOnAwake = false;
        });
        var dust = Emitter(effects, "Dust", Vector3.Zero, MathUtil.FromEuler(-90, 0, 0), p =>
        {
            p.Speed = 5f; p.Spread = 88f; p.Gravity = 1.5f; p.Lifetime = 1.2f; p.Size = 0.8f; p.EndSize = 3.4f;
            p.Color = new Color(0.82f, 0.78f, 0.68f, 0.55f); p.EndColor = new Color(0.86f, 0.82f, 0.72f, 0f); p.MaxParticles = 60; p.PlayOnAwake = false;
        });
        var marksLeft = Marks(effects, car, -side, along);
        var marksRight = Marks(effects, car, side, along);
        root.AddComponent<CarEffects>(e =>
        {
            e.SmokeLeft = left; e.SmokeRight = right; e.Sparks = sparks; e.Dust = dust;
            e.MarksLeft = marksLeft; e.MarksRight = marksRight;
        });
        // Loops and shots get separate sources, so the volume of one can change without touching
        // the others.
        var sounds = new SceneObject("Sounds", root.Transform);
        AudioSource Loop(string name, AudioClip clip) =>
            new SceneObject(name, sounds.Transform).AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.Volume = 0f; });
        root.AddComponent<CarSounds>(s =>
        {
            s.WindSource = Loop("Wind", DrivingSounds.Wind);
            s.SquealSource = Loop("Squeal", DrivingSounds.Squeal);
            s.ShotSource = new SceneObject("Shots", sounds.Transform).AddComponent<AudioSource>();
        });
    }

    private static List<TrailRenderer> Marks(SceneObject parent, CarFile car, float x, float along)
    {
        var marks = new List<TrailRenderer>();
        for (int i = 0; i < MarksPerWheel; i++)
        {
            var obj = new SceneObject($"Skid{(x < 0 ? "L" : "R")}{i}", parent.Transform);
            obj.Transform.LocalPosition = new Vector3(x, 0.04f, -along);
            marks.Add(obj.AddComponent<TrailRenderer>(t =>
            {
                // Equal widths keep the mark even along its length while its alpha fades to 0.
                // With points 0.5 apart, 256 of them cover about 128 units.
                t.Time = 5f; t.Width = car.WheelWidth * 1.1f; t.EndWidth = car.WheelWidth * 1.1f; t.MinVertexDistance = 0.5f; t.MaxPoints = 256;
                t.Color = new Color(0.05f, 0.05f, 0.06f, 0.7f); t.EndColor = new Color(0.05f, 0.05f, 0.06f, 0f); t.Emitting = false;
            }));
        }
        return marks;
    }

    private static ParticleEmitter Emitter(SceneObject parent, string name, Vector3 at, Quaternion turn, Action<ParticleEmitter> set)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = turn;
        return obj.AddComponent<ParticleEmitter>(set);
    }
}
