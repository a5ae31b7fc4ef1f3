/*
 * Turns the stunt placements of a level file into scene objects with meshes, colliders and
 * scripts. Build is the entry point and runs once the track pieces are laid, because a placement
 * names a piece by index and the laid piece's Pose turns it into a world position and rotation.
 * Volume and Child make the objects the other builders fill. Here the scripts are only configured
 * and wired to trigger events; the movement happens later, when the car enters a volume. Cameras,
 * ramps and ball templates are built in advance and left hidden.
 */
using System.Numerics;
using Stuntway.Game.Presentation;
using Stuntway.Game.Track;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Content;

/// <summary>
/// Builds a level's stunt elements into its scene objects: props and triggers (with the things under them), pick-ups,
/// spline rides, flown jumps with their signs, ramp chains, signals, the direction arrow, coasters, cannons, blasts,
/// the animated stretch, the clouds and the dressing (scenery groups, track looks).
/// </summary>
public static class StuntBuilder
{
    public const string StuntsChild = "Stunts";
    public const string CloneChild = "CloneObj";
    public const string ArrowChild = "CarDirectionArrow";
    public const string ArrowPointsChild = "ArrowDirectionPoints";
    /// <summary>Props named so ("showTrack 2" to "showTrack 4") are extra track, hidden until a "showOtherTracks" volume shows it.</summary>
    public const string HiddenTrackPrefix = "showTrack ";
    public static readonly Color RampColour = Color.FromBytes(0xff, 0xa8, 0x1c);
    public static readonly Color SignalGrey = Color.FromBytes(0x30, 0x34, 0x3c);
    private static readonly Color ArrowGreen = Color.FromBytes(0x3c, 0xff, 0x9a), ArrowRim = Color.FromBytes(0x0a, 0x3a, 0x26);
    /// <summary>Metres over the deck the signal lamps hang: high enough to drive under, low enough for the chase camera to see.</summary>
    public const float LampHeight = 4.4f;

    /// <summary>The speed (km/h, rounded up to 5) a jump wants: enough to clear its gap from its lip, with a margin.</summary>
    public static int JumpSpeedKmh(TrackPiece jump)
    {
        // A flown jump has a set speed, so no margin is added: 20 m/s is 72 km/h and the sign says
        // 75.
        if (jump.FlightSpeed > 0) return RoundUp5(jump.FlightSpeed * 3.6f);
        // The kicker leaves at the slope of its last stretch; the landing starts at the lip's height.
        float angle = MathF.Atan(2f * jump.RampHeight / jump.RampLength);
        // This is the flat-range formula v² = g × gap / sin(2 × angle). The floor of 0.05 keeps a
        // flat ramp, whose sine is 0, from dividing by zero.
        float v = MathF.Sqrt(9.81f * jump.Gap / MathF.Max(0.05f, MathF.Sin(2f * angle)));
        // With a ramp 2 high and 10 long the slope is 0.4 and sin(2 × angle) about 0.69; a gap of
        // 20 then needs 16.9 m/s, or 61 km/h, and the 1.35 margin makes 82, shown as 85.
        return RoundUp5(v * 3.6f * 1.35f);
    }

    /// <summary>
    /// Exact multiples stay as they are: 60 gives 60, 61 gives 65.
    /// </summary>
    private static int RoundUp5(float kmh) => (int)MathF.Ceiling(kmh / 5f) * 5;

    /// <summary>Whether a piece's renderer moves at run time (animated in, or carried), so it must not be merged.</summary>
    public static bool Moves(LevelFile level, int piece) =>
        level.Pieces[piece].Type == PieceType.Moving || level.AnimatedTrack is { } a && piece >= a.From && piece <= a.To;

    /// <summary>
    /// Expects laid to be indexed by piece number, and the children of ramps to stand in that same
    /// order, since moving and animated pieces are fetched with GetChild(index). Optional elements
    /// are skipped when their list is empty or their entry is null.
    /// </summary>
    public static void Build(LevelFile level, List<LaidPiece> laid, SceneObject root, SceneObject content, SceneObject ramps)
    {
        var stunts = new SceneObject(StuntsChild, content.Transform);
        // Constructing the object with a parent is enough to put it in the scene, so the result is
        // discarded.
        _ = new SceneObject(CloneChild, root.Transform);
        foreach (var lp in laid)
        {
            if (lp.Piece.Type == PieceType.Jump) JumpDressing(level, laid, lp, stunts);
            if (lp.Piece.Type == PieceType.Moving && lp.Piece.Carry) Carrier(ramps.Transform.GetChild(lp.Index));
        }
        foreach (var p in level.Pickups) Pickup(stunts, laid, p);
        // This comes before the rides because both use one AnimateTrack. It is null when the level
        // has no animated stretch, and the first ride with follow cameras then creates it through
        // the ref argument.
        var animate = AnimatedTrack(level, ramps, stunts);
        foreach (var r in level.Rides) Ride(stunts, laid, r, ref animate);
        foreach (var c in level.RampChains) RampChain(stunts, laid, c);
        foreach (var s in level.Signals) Signal(stunts, laid, s);
        foreach (var c in level.Coasters) Coaster(stunts, laid, c);
        foreach (var c in level.Cannons) Cannon(stunts, laid, c);
        foreach (var b in level.Blasts) Blast(stunts, laid, b);
        if (level.ArrowPoints.Count > 0) Arrows(root, laid, level);
        if (level.CloudSpeed > 0) Clouds(root, level.CloudSpeed);
        if (level.Intro != null) IntroFlyer.Build(level.Intro, root, stunts, laid);
        if (level.Story != null) Story(root, laid, level.Story);
        foreach (var b in level.PaintBoards) PaintBoard(stunts, laid, b);
        foreach (var b in level.Balloons) Balloon(stunts, laid, b);
        Dressing(root, content, laid);
    }

    // ---- props and triggers ----------------------------------------------------------------------------

    /// <summary>A prop and everything under it; <paramref name="pose"/> is where its base stands.</summary>
    public static SceneObject Prop(PropPlacement prop, Transform parent, Vector3 position, Quaternion rotation)
    {
        // A prop's place is the middle of its base.
        position += Vector3.Transform(new Vector3(0, prop.Size.Y * 0.5f, 0), rotation);
        // From here on the object's origin is the middle of the prop, not its base, and meshes,
        // colliders and children are placed around that middle. The object is named after its
        // shape when it has no name.
        var obj = Child(prop.Name ?? prop.Shape, parent.SceneObject, position, rotation);
        if (prop.Tag != null) obj.Tag = prop.Tag;
        // Any of these means that a script, the physics or a tag is involved with the prop, so its
        // renderer is not marked static.
        bool moves = prop.Motion != null || prop.Body != null || prop.Breakable || prop.LoosenBy != null || prop.Tag is not null;
        if (prop.Shape != "none")
        {
            // The colour is held in one place: in the vertices under a white material or, for a
            // glowing prop, in the material over white vertices.
            var b = new MeshBuilder();
            var colour = prop.Glow ? Color.White : prop.Colour;
            switch (prop.Shape)
            {
                case "wedge": b.Wedge(prop.Size, colour, Matrix4x4.Identity); break;
                case "cylinder":
                    // MeshBuilder's cylinder lies along X, so it is stood upright first and scaled
                    // afterwards. In that order Size.Y is the height: a size of (2, 3, 2) is 3
                    // high and 2 across.
                    b.Cylinder(0.5f, 1f, 12, colour, colour, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateScale(prop.Size));
                    break;
                case "sphere": b.Sphere(0.5f, 6, colour, Matrix4x4.CreateScale(prop.Size)); break;
                default: b.Box(prop.Size, colour, Matrix4x4.Identity); break;
            }
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = b.ToMesh(obj.Name);
                r.Material = prop.Glow ? Glowing(obj.Name, prop.Colour) : new Material(obj.Name, Color.White);
                r.IsStatic = !moves;
            });
        }
        // This does not depend on the shape being drawn, so a solid prop with shape "none" becomes
        // an invisible obstacle.
        if (prop.Solid || prop.Body != null || prop.Breakable)
        {
            // The sphere takes the largest dimension, so a size of (1, 2, 1) gets radius 1. The
            // other shapes, wedge and cylinder included, collide as their bounding box.
            if (prop.Shape == "sphere") obj.AddComponent<SphereCollider>(c => c.Radius = MathF.Max(prop.Size.X, MathF.Max(prop.Size.Y, prop.Size.Z)) * 0.5f);
            else obj.AddComponent<BoxCollider>(c => c.Size = prop.Size);
        }
        // "kinematic" is moved by scripts, "held" is a dynamic body frozen in place, and any other
        // text gives a body that is free from the start.
        if (prop.Body != null)
            obj.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = prop.Body == "kinematic";
                if (prop.Body == "held") r.Constraints = RigidbodyConstraints.FreezeAll;
                r.Mass = 20f;
            });
        // The component is kept so that StartNear can hold it back below. An unknown motion gives
        // null, and the prop then stands still.
        Component motion = prop.Motion switch
        {
            "spin" => obj.AddComponent<Rotation2>(r => r.var = prop.Rate),
            "spinBack" => obj.AddComponent<Rotation3>(r => r.var = prop.Rate),
            "drift" => obj.AddComponent<Movement>(),
            "follow" => obj.AddComponent<Follow>(f => { f.FollowX = f.FollowZ = true; f.Offset_x = prop.At.Side; f.Smooth = true; f.Smoothspeed = MathF.Abs(prop.Rate); f.ForceStop = true; }),
            "keyboard" => obj.AddComponent<Track.Player>(p => p.movementSpeed = MathF.Abs(prop.Rate) * 10f),
            "walk" => obj.AddComponent<WalkForward>(w => w.Speed = prop.Rate),
            _ => null,
        };
        if (prop.Motion == "walk") obj.AddComponent<Animator>();
        // This adds the "Broken" child and a fire effect adds "FireTrigger", both ahead of the
        // prop's own children; code that finds children by index has to count them.
        if (prop.Breakable) Breakable(obj, prop);
        if (prop.Effect != null) Effect(obj, prop);
        if (prop.Probe) obj.AddComponent<TextureRayCast>(t => t.cube = obj);
        if (prop.LoosenBy != null)
        {
            // The trigger is 1 m larger than the prop in total, half a metre on each side, so it
            // is entered before the prop itself is touched.
            obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = prop.Size + new Vector3(1f); });
            obj.AddComponent<RbTrigger>(t => t.TargetTag = prop.LoosenBy);
        }
        // DamageControl works on contact, so these props need a collider. One that already has a
        // collider keeps it, and the rest get a trigger of the prop's size.
        if (prop.Tag is TrackTags.Worker or TrackTags.ChainCollider or TrackTags.BallCollector)
        {
            if (obj.GetComponent<Collider>() == null) obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = prop.Size; });
            obj.AddComponent<DamageControl>();
        }
        // Local is measured from the middle of this prop and marks the base of the child. To stand
        // something on top of a prop 2 m high, Local.Y must be 1; without Local the child's base
        // sits at the middle. Children take over the parent's rotation.
        foreach (var child in prop.Children) Prop(child, obj.Transform, obj.Transform.TransformPoint(child.Local ?? Vector3.Zero), rotation);
        foreach (var t in prop.Triggers) Trigger(t, obj.Transform, obj.Transform.TransformPoint(t.Local ?? Vector3.Zero), rotation);
        // This has to stay after the children and triggers are added, because the start volume
        // must be the last child.
        if (motion != null && prop.StartNear is { } near) StartWhenNear(obj, motion, near);
        return obj;
    }

    /// <summary>
    /// Holds <paramref name="motion"/> until the player's car enters a box reaching <paramref name="near"/> metres
    /// round the prop. The box is the prop's last child, so the stunts that find its children by place still do.
    /// </summary>
    private static void StartWhenNear(SceneObject obj, Component motion, float near)
    {
        motion.Enabled = false;
        // near counts from the prop's middle in each direction, so 10 makes a cube of 20 m. The
        // zero centre wraps the box round the prop instead of standing it on that point.
        var volume = Volume(obj.Name + " start", obj.Transform, obj.Transform.Position, obj.Transform.Rotation, new Vector3(near * 2f), Vector3.Zero, null);
        volume.AddComponent<TriggerControll>().OnTrigger.AddListener(() =>
        {
            Log.Info($"Stunt: {obj.Name} starts as the car comes near");
            motion.Enabled = true;
        });
    }

    /// <summary>A tagged stunt volume standing on its place, with its props under it.</summary>
    public static SceneObject Trigger(TriggerPlacement t, Transform parent, Vector3 position, Quaternion rotation)
    {
        // The origin of a volume is the middle of its floor, because the box is raised by half its
        // height. A child with no Local therefore stands on the floor of the trigger, unlike a
        // child of a prop, which starts at its parent's middle.
        var obj = Volume(t.Name ?? t.Tag ?? t.Role, parent, position, rotation, t.Size, t.Tag);
        if (t.Role == "dragControl") obj.AddComponent<vehicleAngularDragControl>();
        foreach (var child in t.Children)
        {
            var piece = Prop(child, obj.Transform, obj.Transform.TransformPoint(child.Local ?? Vector3.Zero), rotation);
            // Deck that breaks away: held by its mesh until the stunt lets it fall.
            if (t.Tag == "destroyTracks" && piece.GetComponent<BoxCollider>() is { } box)
            {
                // The box is switched off so that the mesh collider of the same size is the one
                // that carries the car.
                box.Enabled = false;
                var mesh = new MeshBuilder();
                mesh.Box(child.Size, Color.White, Matrix4x4.Identity);
                piece.AddComponent<MeshCollider>(c => c.Mesh = mesh.ToMesh(piece.Name + " surface"));
                // A body the prop brought along is kept with its own settings. Otherwise a
                // kinematic one is added, which gravity does not pull down.
                if (piece.GetComponent<Rigidbody>() == null) piece.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = 200f; });
            }
        }
        return obj;
    }

    /// <summary>
    /// Builds eight shards, one for each corner of the prop, under a hidden object that
    /// Destructible receives as the broken version. The prop's own mesh is left alone.
    /// </summary>
    private static void Breakable(SceneObject obj, PropPlacement prop)
    {
        // The broken version waits, hidden, under the prop; the prop puts a copy in its own place.
        var broken = new SceneObject("Broken", obj.Transform);
        broken.Transform.LocalPosition = Vector3.Zero;
        var shard = prop.Size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            // The three lowest bits of i choose the side on X, Y and Z: i = 5 is binary 101, so
            // +X, −Y, +Z. A prop of size 2 has shards of size 1 centred 0.5 from its middle on
            // each axis.
            var offset = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * shard;
            var part = Child("Shard", broken, obj.Transform.TransformPoint(offset), obj.Transform.Rotation);
            var b = new MeshBuilder();
            // At 0.9 of their share the shards start with gaps between them, so their colliders do
            // not overlap at the moment of breaking. The shade factor runs from 0.8 to 1.15 to
            // tell them apart.
            b.Box(shard * 0.9f, TrackMeshes.Shade(prop.Colour, 0.8f + 0.05f * i), Matrix4x4.Identity);
            part.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("shard"); r.Material = new Material("shard", Color.White); });
            part.AddComponent<BoxCollider>(c => c.Size = shard * 0.9f);
            part.AddComponent<Rigidbody>(r => r.Mass = 5f);
        }
        // Hidden once it is filled, so the loose shards neither show nor fall before the prop
        // breaks.
        broken.SetActive(false);
        obj.AddComponent<Destructible>(d => d.destroyedVersion = broken);
    }

    /// <summary>
    /// Adds an emitter that stays quiet until something plays it. "blast" and "fire" have their own
    /// settings and any other name gets the slow, pale default. The emitter is returned so that
    /// Blast can tie it to its force.
    /// </summary>
    private static ParticleEmitter Effect(SceneObject obj, PropPlacement prop)
    {
        var emitter = obj.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnAwake = false;
            switch (prop.Effect)
            {
                case "blast":
                    // One burst: 220 particles a second for 0.3 seconds is about 66, with no
                    // repeat.
                    p.Rate = 220f; p.Lifetime = 0.9f; p.Speed = 14f; p.Spread = 180f; p.Size = 1.4f; p.EndSize = 3f; p.Loop = false; p.Duration = 0.3f;
                    p.Color = new Color(1f, 0.62f, 0.16f); p.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
                    break;
                case "fire":
                    p.Rate = 60f; p.Lifetime = 0.8f; p.Speed = 5f; p.Spread = 20f; p.Size = 1.2f; p.EndSize = 0.2f; p.Gravity = -2f;
                    p.Color = new Color(1f, 0.5f, 0.1f); p.EndColor = new Color(1f, 0.9f, 0.2f, 0f);
                    break;
                default:
                    p.Rate = 30f; p.Lifetime = 1f; p.Speed = 2f; p.Spread = 180f; p.Size = 0.3f;
                    p.Color = new Color(0.8f, 1f, 1f); p.EndColor = new Color(1f, 1f, 1f, 0f);
                    break;
            }
        });
        if (prop.Effect == "fire")
        {
            // The script holds the emitter, and the volume made next calls startParticles on it.
            // That volume grows with the prop: a cube of 1 m gets a box of 12 by 8 by 12.
            var fire = obj.AddComponent<manageDragonParticles>(m => m.fireParticles = emitter);
            // The fire lights when the car comes near.
            var near = Volume("FireTrigger", obj.Transform, obj.Transform.Position, obj.Transform.Rotation, prop.Size * 4f + new Vector3(8f, 4f, 8f), null);
            var control = near.AddComponent<TriggerControll>();
            control.OnTrigger.AddListener(fire.startParticles);
        }
        return emitter;
    }

    // ---- pick-ups ----------------------------------------------------------------------------------------

    private static void Pickup(SceneObject stunts, List<LaidPiece> laid, PickupPlacement p)
    {
        // The pose gives the point on the deck, which is then raised so that the symbol floats.
        var (pos, rot) = laid[p.At.Piece].Pose(p.At);
        pos += Vector3.UnitY * 1.2f;
        // The tag decides what the pick-up is to other code, and the colour how it looks. Any kind
        // other than the three named becomes an "autoMovingSymbol".
        var (tag, colour) = p.Kind switch
        {
            "health" => ("healthPickup", Color.FromBytes(0x4c, 0xe0, 0x64)),
            "nitro" => ("NitroPicker", Color.FromBytes(0x3c, 0xa8, 0xff)),
            "coin" => ("coin", Color.FromBytes(0xff, 0xd0, 0x2a)),
            _ => ("autoMovingSymbol", Color.FromBytes(0xff, 0x5c, 0xe0)),
        };
        // A coin's trigger shrinks away while its holder rides off with the car.
        var parent = p.Kind == "coin" ? Child("Coin", stunts, pos, rot).Transform : stunts.Transform;
        var obj = Volume(tag, parent, pos, rot, new Vector3(2.4f, 2.4f, 2.4f), tag);
        obj.Transform.Position = pos;
        var b = new MeshBuilder();
        switch (p.Kind)
        {
            case "health":
                // Two crossed bars overlap in the middle and form a plus sign.
                b.Box(new Vector3(1.4f, 0.4f, 0.4f), colour, Matrix4x4.Identity);
                b.Box(new Vector3(0.4f, 1.4f, 0.4f), colour, Matrix4x4.Identity);
                break;
            case "nitro": b.Cylinder(0.35f, 1.3f, 10, colour, Color.White, Matrix4x4.CreateRotationZ(MathF.PI / 2)); break;
            // The axle of the cylinder is turned from X to Z, so the coin shows its flat faces
            // along the track until it spins.
            case "coin": b.Cylinder(0.6f, 0.15f, 14, colour, colour, Matrix4x4.CreateRotationY(MathF.PI / 2)); break;
            default: b.Wedge(new Vector3(1.2f, 0.3f, 1.4f), colour, Matrix4x4.CreateRotationY(MathF.PI)); break;
        }
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh(tag); r.Material = Glowing(tag, colour); });
        obj.AddComponent<Rotation2>(r => r.var = 0.5f);
    }

    // ---- jumps ---------------------------------------------------------------------------------------------

    /// <summary>The sign with the speed the jump wants, gate posts at the lip, and for a flown jump its parabola and cameras.</summary>
    private static void JumpDressing(LevelFile level, List<LaidPiece> laid, LaidPiece lp, SceneObject stunts)
    {
        var p = lp.Piece;
        int kmh = JumpSpeedKmh(p);
        float half = lp.Width * 0.5f;
        // The sign stands beside the approach, facing the driver.
        var prev = lp.Index > 0 ? laid[lp.Index - 1] : lp;
        // The sign stands 22 m before the end of the previous piece, or at its start if the piece
        // is shorter: 50 m gives 28, 15 m gives 0. When the jump is the first piece, the sign goes
        // at the start of the jump itself.
        float back = prev == lp ? 0f : MathF.Max(0f, prev.Length - 22f);
        var (signAt, signRot) = prev.Pose(new TrackPlace(prev.Index, back, half + 1.6f, 0, 180));
        var sign = Child($"JumpSign {kmh}", stunts, signAt, signRot);
        var post = new MeshBuilder();
        post.Box(new Vector3(0.18f, 3f, 0.18f), SignalGrey, new Vector3(0, 1.5f, 0));
        sign.AddComponent<MeshRenderer>(r => { r.Mesh = post.ToMesh("sign post"); r.Material = new Material("sign post", Color.White); r.IsStatic = true; });
        // The board is 2.2 m high and centred at 3.9 m, so it spans 2.8 to 5.0 m and overlaps the
        // top of the 3 m post.
        var board = Child("Board", sign, signAt + Vector3.UnitY * 3.9f, signRot);
        var face = new MeshBuilder();
        var c = Vector3.Zero;
        face.Quad(c + new Vector3(1.1f, -1.1f, -0.02f), c + new Vector3(-1.1f, -1.1f, -0.02f), c + new Vector3(-1.1f, 1.1f, -0.02f), c + new Vector3(1.1f, 1.1f, -0.02f), Color.White, -Vector3.UnitZ);
        board.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FaceUv(face.ToMesh("sign"));
            r.Material = new Material("sign " + kmh, Color.White) { MainTexture = SignTexture.Speed(kmh), Unlit = true };
            r.IsStatic = true;
        });

        // Glowing posts mark the lip on both sides, merged into one mesh.
        var (lip, lipRot) = lp.Pose(new TrackPlace(lp.Index, p.RampLength, 0, 0, 0));
        var posts = Child("TakeOffPosts", stunts, lip, lipRot);
        foreach (float side in new[] { -1f, 1f })
        {
            // With a width of 0.3 m this leaves 0.2 m between the edge of the deck and the post.
            var gate = Child("TakeOffPost", posts, lip + Vector3.Transform(new Vector3(side * (half + 0.35f), 0, 0), lipRot), lipRot);
            var g = new MeshBuilder();
            g.Box(new Vector3(0.3f, 2.6f, 0.3f), Color.White, new Vector3(0, 1.3f, 0));
            gate.AddComponent<MeshRenderer>(r => r.Mesh = g.ToMesh("take-off post"));
        }
        // The posts have no material of their own; the merged mesh gets the glowing one. Merging
        // must happen here at once, because the next line expects the MeshRenderer to exist on the
        // parent.
        posts.AddComponent<CombineMesh>(c => c.material = Glowing("take-off posts", RampColour)).CombineMeshInitiate();
        posts.GetComponent<MeshRenderer>().IsStatic = true;
        if (p.FlightSpeed > 0) Flight(laid, lp, stunts, lip);
    }

    // A square face whose texture covers it once, the right way up.
    private static Mesh FaceUv(Mesh mesh)
    {
        // The coordinates follow the order in which the quad's corners were given: lower +X, lower
        // −X, upper −X, upper +X. v is 1 at the bottom because SignTexture draws row 0 at the top.
        // A mesh with any other number of vertices would not fit.
        mesh.Uvs = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return mesh;
    }

    /// <summary>
    /// Builds a flown jump: a volume over the kicker, the three points of the parabola, a side
    /// camera and a landing spot. JumpControl goes on last, when the objects it refers to exist.
    /// </summary>
    private static void Flight(List<LaidPiece> laid, LaidPiece lp, SceneObject stunts, Vector3 lip)
    {
        var p = lp.Piece;
        var (kicker, kickerRot) = lp.Pose(new TrackPlace(lp.Index, p.RampLength * 0.5f, 0, 0, 0));
        // The zero centre puts the box round the middle of the kicker, 3 m up and 3 m down, over
        // the full length of the ramp.
        var jump = Volume(p.Ending ? JumpControl.EndingName : "JumpControl", stunts.Transform, kicker, kickerRot,
            new Vector3(lp.Width + 1f, 6f, p.RampLength), Vector3.Zero, null);
        var points = Child("Parabola", jump, lip, kickerRot);
        var start = Child("JumpStart", points, lip, kickerRot);
        // The touch-down point lies 2 m past the far edge of the gap, so the car does not come
        // down right on the rim.
        var (land, _) = lp.Pose(new TrackPlace(lp.Index, p.RampLength + p.Gap + 2f, 0, 0, 0));
        // FlightApex is measured from halfway between lip and landing, not from the lip: with the
        // lip at height 4 and the landing at 2, an apex of 6 puts the top at 9.
        Child("Top", points, (lip + land) * 0.5f + Vector3.UnitY * p.FlightApex, kickerRot);
        Child("Landing", points, land + Vector3.UnitY * 0.5f, kickerRot);
        var mover = points.AddComponent<ParabolaMover>(m => { m.Root = points.Transform; m.Speed = p.FlightSpeed; m.FaceAlongPath = true; });
        var mid = (lip + land) * 0.5f;
        // In the kicker's frame the camera stands 18 m to the side, 7 m up and 4 m back from the
        // middle of the flight.
        var side = Vector3.Transform(new Vector3(18f, 7f, -4f), kickerRot);
        var cam = Child("FixedCamPos", jump, mid + side, Quaternion.Identity);
        cam.Transform.LookAt(mid);
        // The spot is 4 m above the middle of the landing, then moved 12 m back along it: a
        // landing of 30 m puts it 3 m past the gap.
        var (after, afterRot) = lp.Pose(new TrackPlace(lp.Index, p.RampLength + p.Gap + p.LandingLength * 0.5f, 0, 4f, 0));
        var landing = Child("LandingPos", jump, after - Vector3.Transform(new Vector3(0, 0, 12f), afterRot), afterRot);
        jump.AddComponent<JumpControl>(j =>
        {
            j.JumpStartpos = start.Transform;
            j.Parabola = mover;
            j.FixedCamPos = cam.Transform;
            j.LandingPos = landing.Transform;
        });
    }

    private static void Carrier(Transform piece)
    {
        // The moving part is found by name, and a piece without a "Mover" child gets no carrying
        // volume.
        var mover = piece.Find("Mover");
        if (mover == null) return;
        var collider = mover.SceneObject.GetComponent<BoxCollider>();
        var size = collider?.Size ?? new Vector3(8, 1, 8);
        var centre = collider?.Center ?? Vector3.Zero;
        // The box rests on the collider's centre and reaches 3 m up from there, with the
        // platform's own width and length. As a child of the mover it travels along with it.
        // Without a collider an 8 by 8 platform is assumed.
        Volume("CarryVolume", mover, mover.Position, mover.Rotation, new Vector3(size.X, 3f, size.Z), centre + new Vector3(0, 1.5f, 0), null);
        // The volume is part of the platform's body: the platform hears who enters it.
        mover.SceneObject.AddComponent<movingRamp>();
    }

    // ---- rides, chains, signals, coasters, cannons, blasts ------------------------------------------------

    private static AnimateTrack AnimatedTrack(LevelFile level, SceneObject ramps, SceneObject stunts)
    {
        // Null tells the caller that there is no animated stretch. Both From and To belong to the
        // stretch, so From 3 and To 5 lists three pieces.
        if (level.AnimatedTrack is not { } a) return null;
        var holder = Child("AnimateTrack", stunts, Vector3.Zero, Quaternion.Identity);
        return holder.AddComponent<AnimateTrack>(t =>
        {
            t.animationSpeed = a.Speed;
            t.positionThreshold = a.Threshold;
            for (int i = a.From; i <= a.To; i++) t.tracksList.Add(ramps.Transform.GetChild(i));
        });
    }

    private static void Ride(SceneObject stunts, List<LaidPiece> laid, RidePlacement r, ref AnimateTrack animate)
    {
        var (pos, rot) = laid[r.At.Piece].Pose(r.At);
        var ride = SplineRide.For(r.Kind);
        var obj = Volume(r.Kind, stunts.Transform, pos, rot, r.Size, new Vector3(0, r.Size.Y * 0.5f, 0), r.Kind);
        // Spline points are in the ride's own frame. The zero point is the place of the trigger,
        // so Path lists only what comes after it. World positions are lifted 0.6 m off the deck
        // before conversion.
        var spline = obj.AddComponent<Spline>(s =>
        {
            s.Points.Add(Vector3.Zero);
            foreach (var at in r.Path) s.Points.Add(obj.Transform.InverseTransformPoint(laid[at.Piece].Pose(at).Position + Vector3.UnitY * 0.6f));
        });
        // Loop rides pin the heading themselves; the others turn the car along the path.
        bool loop = r.Kind is "splineFollow_Level5" or "splineFollowRollerCoaster" or "splineFollowRollerCoaster_Enemy" or "splineFollow_Level8";
        obj.AddComponent<SplineFollower>(f => { f.Spline = spline; f.FaceAlongPath = !loop; });
        // SplineRide.For decides by kind whether the ride uses a vantage object and what it is
        // called.
        if (ride.Vantage != null) Child(ride.Vantage, obj, laid[r.Camera.Piece].Pose(r.Camera).Position, Quaternion.Identity);
        if (r.Cameras.Count == 0) return;
        // The ref hands a new AnimateTrack back to Build, so later rides add to the same camera
        // list instead of making their own.
        animate ??= Child("AnimateTrack", stunts, Vector3.Zero, Quaternion.Identity).AddComponent<AnimateTrack>();
        foreach (var at in r.Cameras)
        {
            var cam = Child("SpiralFollowCamera", stunts, laid[at.Piece].Pose(at).Position, Quaternion.Identity);
            cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 3000f; c.Depth = 5f; });
            cam.AddComponent<WatchPlayer>();
            cam.SetActive(false);
            // Cameras of successive rides follow one another in this list, so the order of the
            // rides and of their Cameras fixes the index of each one.
            animate.spiralCameraFollows.Add(cam);
        }
    }

    /// <summary>
    /// The volume holds the mover, while the ramps are its siblings under the stunts object. Each
    /// ramp is built at its home place and hidden; displacing it and sliding it home is left to
    /// RampMover.
    /// </summary>
    private static void RampChain(SceneObject stunts, List<LaidPiece> laid, RampChainPlacement c)
    {
        var (pos, rot) = laid[c.At.Piece].Pose(c.At);
        var obj = Volume("RampMover", stunts.Transform, pos, rot, c.Size, new Vector3(0, c.Size.Y * 0.5f, 0), null);
        obj.AddComponent<AudioSource>(a => a.Clip = Audio.GameClips.ButtonClick);
        var mover = obj.AddComponent<RampMover>(m =>
        {
            m.RampMoveDirect = c.Direction;
            m.RampDistanceFromPosition = c.Distance;
            m.RampMovementSpeed = c.Speed;
        });
        foreach (var r in c.Ramps)
        {
            var (at, atRot) = laid[r.At.Piece].Pose(r.At);
            var ramp = Prop(r, stunts.Transform, at, atRot);
            // Prop marks a plain ramp as static, which would not suit one that slides, so the mark
            // is taken back here.
            if (ramp.GetComponent<MeshRenderer>() is { } renderer) renderer.IsStatic = false;
            ramp.SetActive(false);
            // The list keeps the order of the placement, which is the order of the chain.
            mover.Ramps.Add(ramp.Transform);
        }
    }

    private static void Signal(SceneObject stunts, List<LaidPiece> laid, SignalPlacement s)
    {
        var lp = laid[s.At.Piece];
        var (pos, rot) = lp.Pose(s.At);
        float half = lp.Width * 0.5f + 0.6f;
        var gantry = Child("SignalLights", stunts, pos, rot);
        var frame = new MeshBuilder();
        frame.Box(new Vector3(0.35f, LampHeight + 0.2f, 0.35f), SignalGrey, new Vector3(-half, (LampHeight + 0.2f) * 0.5f, 0));
        frame.Box(new Vector3(0.35f, LampHeight + 0.2f, 0.35f), SignalGrey, new Vector3(half, (LampHeight + 0.2f) * 0.5f, 0));
        frame.Box(new Vector3(half * 2f, 1.3f, 0.5f), SignalGrey, new Vector3(0, LampHeight, 0));
        // The frame is a separate object beside the gantry, so the lamps are the gantry's only
        // children.
        var holder = Child("Frame", stunts, pos, rot);
        holder.AddComponent<MeshRenderer>(r => { r.Mesh = frame.ToMesh("signal frame"); r.Material = new Material("signal frame", Color.White); r.IsStatic = true; });
        for (int i = 0; i < SignalLights.LampCount; i++)
        {
            // Subtracting 1.5 centres four lamps, at −1.95, −0.65, 0.65 and 1.95. A different
            // LampCount would need another middle value.
            float x = (i - 1.5f) * 1.3f;
            var lamp = Child("Lamp " + i, gantry, gantry.Transform.TransformPoint(new Vector3(x, LampHeight, -0.3f)), rot);
            var b = new MeshBuilder();
            b.Sphere(0.45f, 6, Color.White, Matrix4x4.Identity);
            // Every lamp has its own material, so one can change colour without the others. They
            // start in the stop colour.
            lamp.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("lamp"); r.Material = Glowing("lamp " + i, s.Stop); });
        }
        gantry.AddComponent<SignalLights>(l => { l.startDelay = s.StartDelay; l.lightSwitchingDelay = s.SwitchDelay; l.stopColor = s.Stop; l.DriveColor = s.Drive; });
    }

    private static void Coaster(SceneObject stunts, List<LaidPiece> laid, CoasterPlacement c)
    {
        var (pos, rot) = laid[c.At.Piece].Pose(c.At);
        var obj = Volume("RollerCoaster", stunts.Transform, pos, rot, c.Size, new Vector3(0, c.Size.Y * 0.5f, 0), null);
        // PlayOnEnable is off, so the path waits for the trigger. Unlike the points of a Ride,
        // these are world positions, and the place of the volume is not among them.
        obj.AddComponent<TweenAnimation>(t =>
        {
            t.Kind = TweenKind.Path;
            t.PlayOnEnable = false;
            t.Duration = c.Duration;
            t.FaceAlongPath = true;
            t.Ease = Ease.InOutSine;
            foreach (var at in c.Path) t.Points.Add(laid[at.Piece].Pose(at).Position + Vector3.UnitY * 0.6f);
        });
        var cam = Child("CoasterCamera", obj, laid[c.Camera.Piece].Pose(c.Camera).Position, Quaternion.Identity);
        obj.AddComponent<RollerCosterTrigger>(r => r.camPosition = cam.Transform);
    }

    /// <summary>
    /// A balloon with its basket on the deck and a "balloonBasket" volume in it. The basket floats, once a car is
    /// in, to a fixed place in its holder's frame (<see cref="DamageControl.BalloonDestination"/>): the holder is set
    /// so that place is the placement's <c>to</c>.
    /// </summary>
    private static void Balloon(SceneObject stunts, List<LaidPiece> laid, BalloonPlacement b)
    {
        var (at, turn) = laid[b.At.Piece].Pose(b.At);
        var to = laid[b.To.Piece].Pose(b.To).Position;
        // The holder is not rotated, so its frame differs from the world by this offset alone.
        // With the target at (10, 40, 200) and a destination of, say, (0, 5, 20), the holder
        // stands at (10, 35, 180), and the basket's local goal falls on the target.
        var holder = Child("BalloonRoute", stunts, to - DamageControl.BalloonDestination, Quaternion.Identity);
        var basket = Child("BalloonBasket", holder, at, turn);
        basket.AddComponent<MeshRenderer>(r => { r.Mesh = IntroFlyer.BasketMesh(); r.Material = new Material("BalloonBasket", Color.White); });
        var envelope = new SceneObject("Envelope", basket.Transform);
        envelope.AddComponent<MeshRenderer>(r => { r.Mesh = IntroFlyer.EnvelopeMesh(); r.Material = new Material("BalloonEnvelope", Color.White); });
        // The volume is a child of the basket, so it rises with it.
        Volume("balloonBasket", basket.Transform, at, turn, new Vector3(3.2f, 3f, 5.2f), "balloonBasket");
    }

    private static readonly Color[] StoryColours =
    {
        Color.FromBytes(0xe8, 0x5d, 0x3a), Color.FromBytes(0x3a, 0x8c, 0xe8), Color.FromBytes(0xf2, 0xc1, 0x2e), Color.FromBytes(0x5c, 0xc2, 0x6a),
    };

    /// <summary>
    /// The story opening: its figures in a row across the deck at the story's place, facing back down the track
    /// to the story's camera, which stands 8 m before them; all waits hidden until the start sequence shows it.
    /// </summary>
    private static void Story(SceneObject root, List<LaidPiece> laid, StoryPlacement story)
    {
        var (at, turn) = laid[story.At.Piece].Pose(story.At);
        var obj = Child(Presentation.StoryIntro.ObjectName, root, at, turn);
        var figures = new List<Transform>();
        for (int i = 0; i < story.Figures; i++)
        {
            var figure = new SceneObject(story.FigureName(i), obj.Transform);
            // The row is centred on the story's place with 1.6 m between figures: three stand at
            // −1.6, 0 and 1.6, four at −2.4, −0.8, 0.8 and 2.4.
            figure.Transform.LocalPosition = new Vector3((i - (story.Figures - 1) * 0.5f) * 1.6f, 0f, 0f);
            figure.Transform.LocalRotation = MathUtil.FromEuler(0, 180, 0);
            var b = new MeshBuilder();
            var colour = StoryColours[i % StoryColours.Length];
            // From the ground up, the legs reach 0.4 m, the body 1.5 m, and the head is a ball of
            // radius 0.25 m centred at 1.8 m.
            b.Box(new Vector3(0.7f, 1.1f, 0.45f), colour, Matrix4x4.CreateTranslation(0f, 0.95f, 0f));
            b.Box(new Vector3(0.55f, 0.4f, 0.4f), Color.FromBytes(0x3a, 0x3f, 0x4a), Matrix4x4.CreateTranslation(0f, 0.2f, 0f));
            b.Sphere(0.5f, 8, Color.FromBytes(0xf1, 0xc2, 0x9a), Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0f, 1.8f, 0f));
            // Eyes on the side that faces the camera.
            foreach (float side in new[] { -0.1f, 0.1f })
                b.Box(new Vector3(0.07f, 0.07f, 0.04f), Color.FromBytes(0x20, 0x22, 0x28), Matrix4x4.CreateTranslation(side, 1.85f, 0.24f));
            figure.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh(figure.Name); r.Material = new Material(figure.Name, Color.White); });
            figures.Add(figure.Transform);
        }
        var camObj = new SceneObject("StoryCamera", obj.Transform);
        camObj.Transform.LocalPosition = new Vector3(0f, 2.4f, -8f);
        // LookAt takes a world point, so the chest height of 1.3 m is turned into the world
        // through the story's pose.
        camObj.Transform.LookAt(at + Vector3.Transform(new Vector3(0f, 1.3f, 0f), turn));
        var camera = camObj.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.FarClip = 3000f; c.Depth = 5f; });
        // The camera is switched off separately, so showing the story object does not by itself
        // change the view; StoryIntro holds the reference it needs to switch it on.
        camera.Enabled = false;
        obj.AddComponent<Presentation.StoryIntro>(s =>
        {
            s.Lines = story.Lines.ToList();
            s.Duration = story.Duration;
            s.StoryCamera = camera;
            s.Figures = figures;
        });
        // Hidden last, after the figures and the camera are posed and the script has its
        // references.
        obj.SetActive(false);
    }

    /// <summary>
    /// A paint board's face: <paramref name="width"/> × <paramref name="height"/> m, its lower edge <paramref name="lift"/> m
    /// up, facing -Z, with texture coordinates 0..1 across it as seen from in front (v down).
    /// </summary>
    public static Mesh CanvasMesh(float width, float height, float lift)
    {
        float w = width, h = height;
        var quad = new MeshBuilder();
        quad.Quad(new Vector3(w * 0.5f, lift, 0f), new Vector3(-w * 0.5f, lift, 0f), new Vector3(-w * 0.5f, lift + h, 0f), new Vector3(w * 0.5f, lift + h, 0f), Color.White, -Vector3.UnitZ);
        var mesh = quad.ToMesh("PaintBoard canvas");
        var uvs = mesh.Uvs;
        // Taken from the vertex positions: on a board 4 m wide x = 2 gives u = 0 and x = −2 gives
        // u = 1, while the lower edge gives v = 1 and the upper edge v = 0.
        for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2((w * 0.5f - mesh.Vertices[i].X) / w, (lift + h - mesh.Vertices[i].Y) / h);
        return mesh;
    }

    /// <summary>A board on two posts, its face turned to the oncoming car, painted through <see cref="UVPainting"/>.</summary>
    private static void PaintBoard(SceneObject stunts, List<LaidPiece> laid, PaintBoardPlacement p)
    {
        var (pos, rot) = laid[p.At.Piece].Pose(p.At);
        var board = Child("PaintBoard", stunts, pos, rot);
        float w = p.Size.X, h = p.Size.Y, lift = 1.2f;
        var frame = new MeshBuilder();
        // The posts go 6 m below the deck so that they do not end in the air beside a raised
        // track. With a height of 3 the centre is at −0.9 and the length 10.2, so they run from −6
        // to 4.2.
        foreach (float x in new[] { -w * 0.45f, w * 0.45f }) frame.Box(new Vector3(0.25f, lift + h + 6f, 0.25f), SignalGrey, new Vector3(x, (lift + h - 6f) * 0.5f, 0.2f));
        // The backing is 0.2 m thick and centred at 0.12, so its front lies 0.02 behind the canvas
        // and the two do not flicker. It shows a margin of 0.2 m all round.
        frame.Box(new Vector3(w + 0.4f, h + 0.4f, 0.2f), SignalGrey, new Vector3(0f, lift + h * 0.5f, 0.12f));
        board.AddComponent<MeshRenderer>(r => { r.Mesh = frame.ToMesh("PaintBoard frame"); r.Material = new Material("PaintBoard frame", Color.White); r.IsStatic = true; });

        // The face looks back down the track (-Z in the board's frame), its texture coordinates running 0..1 across it, v down.
        var face = new SceneObject("Canvas", board.Transform);
        face.Transform.LocalPosition = Vector3.Zero;
        var mesh = CanvasMesh(w, h, lift);
        // Unlit: the paint shows in its own colours whatever the sun does.
        var material = new Material("PaintBoard canvas", Color.White) { Unlit = true };
        face.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        // The collider uses the very mesh that is drawn, so a point hit on it matches the texture
        // coordinates being painted.
        face.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        face.AddComponent<UVPainting>(u =>
        {
            u.baseMaterial = material;
            u.canvasTexture = new RenderTexture(p.CanvasWidth, p.CanvasHeight, p.Background, "PaintBoard canvas");
            // The brush scales with the canvas: 480 rows give a radius of 20, and at 48 rows or
            // fewer it stays at 2.
            u.BrushRadius = MathF.Max(2f, p.CanvasHeight / 24f);
        });
    }

    private static void Cannon(SceneObject stunts, List<LaidPiece> laid, CannonPlacement c)
    {
        var (pos, rot) = laid[c.At.Piece].Pose(c.At);
        var cannon = Child("BallCannon", stunts, pos, rot);
        var barrel = new MeshBuilder();
        // The cylinder is stood upright and raised by half its length, so its foot is on the deck.
        barrel.Cylinder(0.8f, 2.4f, 12, SignalGrey, RampColour, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.2f, 0));
        cannon.AddComponent<MeshRenderer>(r => { r.Mesh = barrel.ToMesh("cannon"); r.Material = new Material("cannon", Color.White); r.IsStatic = true; });
        var gun = Child("Gun", cannon, pos, rot);
        var templates = Child("Balls", cannon, pos, rot);
        var script = cannon.AddComponent<ballThrowingScript>(s => s.Gun = gun.Transform);
        foreach (var at in c.Balls)
        {
            // BallSize is a diameter. Raising the centre by the full size leaves half of it free
            // below: a 1 m ball hangs 0.5 m over the deck.
            var ball = Child("Ball", templates, laid[at.Piece].Pose(at).Position + Vector3.UnitY * c.BallSize, rot);
            ball.Tag = TrackTags.Balls;
            var b = new MeshBuilder();
            b.Sphere(c.BallSize * 0.5f, 6, RampColour, Matrix4x4.Identity);
            ball.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("ball"); r.Material = new Material("ball", Color.White); });
            ball.AddComponent<SphereCollider>(s => s.Radius = c.BallSize * 0.5f);
            ball.AddComponent<Rigidbody>(r => r.Mass = 15f);
            script.balls.Add(ball);
        }
        // Hiding the holder keeps the balls in it from being drawn or falling; the throwing script
        // has its references to them by now. The collector below is optional, so this must come
        // before the early return.
        templates.SetActive(false);
        if (c.Collector is not { } collector) return;
        var (at2, rot2) = laid[collector.Piece].Pose(collector);
        var catcher = Child("BallCollector", stunts, at2, rot2);
        catcher.Tag = TrackTags.BallCollector;
        catcher.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(6f, 3f, 6f); b.Center = new Vector3(0, 1.5f, 0); });
        catcher.AddComponent<DamageControl>();
    }

    private static void Blast(SceneObject stunts, List<LaidPiece> laid, BlastPlacement b)
    {
        var (pos, rot) = laid[b.At.Piece].Pose(b.At);
        var obj = Volume("Blast", stunts.Transform, pos, rot, b.Size, new Vector3(0, b.Size.Y * 0.5f, 0), null);
        var force = obj.AddComponent<ApplyForce>(f => { f.radius = b.Radius; f.power = b.Power; });
        // The placement serves only to carry the name of the effect, since the "blast" settings
        // read nothing else from it.
        var effect = Effect(obj, new PropPlacement { Effect = "blast" });
        force.OnAction.AddListener(effect.Play);
        // Entering the volume calls the force, and the particles are tied to the force's own
        // event. Whatever else calls Action can thus show the same burst.
        obj.AddComponent<TriggerControll>().OnTrigger.AddListener(force.Action);
    }

    private static void Arrows(SceneObject root, List<LaidPiece> laid, LevelFile level)
    {
        var points = Child(ArrowPointsChild, root, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < level.ArrowPoints.Count; i++)
        {
            var at = level.ArrowPoints[i];
            var lp = laid[at.Piece];
            var (pos, rot) = lp.Pose(at);
            // The volumes are numbered in the order of the level file and stretch 1 m past the
            // deck on both sides, so a car at the very edge still passes through.
            var point = Volume(TrackTags.TargetPoint + " " + i, points.Transform, pos, rot, new Vector3(lp.Width + 2f, 6f, 2f), new Vector3(0, 3f, 0), TrackTags.TargetPoint);
            point.Tag = TrackTags.TargetPoint;
        }
        // Added once the target volumes are in place beneath it.
        points.AddComponent<ArrowDirectionPoints>();
        var start = laid[0].Pose(new TrackPlace(0, 0, 0, 3f, 0));
        var arrow = Child(ArrowChild, root, start.Position, start.Rotation);
        // Over the tallest roof, at about the chase camera's eye: it leans its tip up to show the camera its face.
        var mesh = TrackMeshes.DirectionArrow(ArrowGreen, ArrowRim, size: 0.75f, lean: 0.7f, thickness: 0.16f);
        arrow.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material("arrow", Color.White) { Unlit = true }; });
        arrow.AddComponent<Follow>(f => { f.FollowX = f.FollowY = f.FollowZ = true; f.Offset_y = 2.65f; });
        arrow.AddComponent<CarDirectionArrowScript>();
    }

    // Clouds in a ring of sectors, each its own mesh, so only the ones in view are drawn.
    private const int CloudCount = 36, CloudSectors = 6;

    private static void Clouds(SceneObject root, float speed)
    {
        var dome = Child("Clouds", root, Vector3.Zero, Quaternion.Identity);
        var material = new Material("clouds", Color.White) { Unlit = true };
        // A fixed seed gives the same sky on each load. The draws are taken in sequence, so adding
        // or moving a NextDouble call changes the clouds that follow.
        var rng = new Random(5);
        for (int sector = 0; sector < CloudSectors; sector++)
        {
            var b = new MeshBuilder();
            // Multiplying before dividing shares the clouds out without gaps: sector 2 takes 12 to
            // 17.
            for (int i = sector * CloudCount / CloudSectors; i < (sector + 1) * CloudCount / CloudSectors; i++)
            {
                float a = MathF.Tau * i / CloudCount + (float)rng.NextDouble() * 0.1f;
                float d = 260f + (float)rng.NextDouble() * 160f;
                var size = new Vector3(40 + (float)rng.NextDouble() * 50, 8 + (float)rng.NextDouble() * 8, 24 + (float)rng.NextDouble() * 20);
                // The cloud is scaled first, then turned so that its X side points away from the
                // centre, and then moved out 260 to 420 m at a height of 30 to 70 m.
                b.Sphere(0.5f, 5, Color.White, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * d, 30f + (float)rng.NextDouble() * 40f, MathF.Sin(a) * d));
            }
            var part = Child($"Clouds {sector}", dome, Vector3.Zero, Quaternion.Identity);
            part.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("clouds"); r.Material = material; });
        }
        // It sits on the parent of the sectors, so they are driven as one.
        dome.AddComponent<SCS>(s => s.CloudsSpeed = speed);
    }

    // ---- dressing -----------------------------------------------------------------------------------------

    /// <summary>The track's two looks, the level's scenery switch and the sheen under the track that small devices drop.</summary>
    private static void Dressing(SceneObject root, SceneObject content, List<LaidPiece> laid)
    {
        // The root must already carry its LevelInfo, because the track material is read from it
        // here.
        root.AddComponent<MaterialsHandling>(m => m.mat_info.Add(new TrackMaterialInfo
        {
            actual_mat = root.GetComponent<LevelInfo>().TrackMaterial,
            // The city look keeps the texture the level load turned to.
            galaxy_mat = TextureLibrary.Material(TextureLibrary.Neon),
            city_shader = "Lit",
            galaxy_shader = "Lit",
        }));
        // The scenery itself is the environment's (built on the level's first frame); the switch takes it over then.
        root.AddComponent<LevelProperties>();
        // The bounds start inverted so that the first path point sets both. At least one laid
        // piece with a path is needed, or the sheen's size has no meaning.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var lp in laid)
            foreach (var f in lp.Path)
            {
                var w = lp.ToWorld(f.Position);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        var centre = (min + max) * 0.5f;
        // The sheen lies 1.5 m below the lowest path point, so it does not cut through the deck.
        var sheen = Child("ReflectionProbe", content, new Vector3(centre.X, min.Y - 1.5f, centre.Z), Quaternion.Identity);
        var b = new MeshBuilder();
        // The bounds follow the path and leave out the deck's width, so 30 m is added on each
        // side.
        b.Plane(max.X - min.X + 60f, max.Z - min.Z + 60f, Color.White, Matrix4x4.Identity);
        sheen.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("sheen"); r.Material = new Material("sheen", new Color(0.75f, 0.85f, 1f, 0.12f)) { Unlit = true }; r.IsStatic = true; });
        sheen.AddComponent<DisableReflectionProb>();
    }

    // ---- shared --------------------------------------------------------------------------------------------

    internal static SceneObject Volume(string name, Transform parent, Vector3 position, Quaternion rotation, Vector3 size, string tag) =>
        Volume(name, parent, position, rotation, size, new Vector3(0, size.Y * 0.5f, 0), tag);

    /// <summary>
    /// The centre is given in the object's own frame: half the height stands the box on the
    /// position, zero wraps it round the position. With a null tag the object keeps the tag it was
    /// created with.
    /// </summary>
    private static SceneObject Volume(string name, Transform parent, Vector3 position, Quaternion rotation, Vector3 size, Vector3 centre, string tag)
    {
        var obj = Child(name, parent.SceneObject, position, rotation);
        if (tag != null) obj.Tag = tag;
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; c.Center = centre; });
        obj.AddComponent<TrackVolume>(v => v.Kind = TrackVolumeKind.Stunt);
        return obj;
    }

    private static SceneObject Child(string name, SceneObject parent, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name, parent.Transform);
        // The pose is in world space and set after parenting, so callers can pass track poses
        // whatever the parent's own pose is.
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>
    /// Makes a new material on each call, so changing one glowing object leaves the others alone.
    /// </summary>
    private static Material Glowing(string name, Color colour) => new(name, colour) { Emission = colour, Unlit = true };
}
