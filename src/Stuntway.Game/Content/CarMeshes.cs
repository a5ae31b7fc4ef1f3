/*
 * Turns the measurements, colours and shape name of a CarFile into six meshes, all within one
 * constructor call. The shape picks a body method (Saloon, Pickup or Buggy), which adds boxes,
 * wedges and quads to shared mesh builders. Arches, spoiler, bumpers and lights then go into the
 * same builders before these become meshes. The decal panels come last, because the roof panel
 * needs the roof size that Cabin leaves in RoofPanel. Parts set against a surface are mostly
 * offset by a centimetre or so, so their faces do not coincide with it.
 */
using System.Numerics;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// The shapes of a car's body, split by how they are drawn: the paint (white, coloured by the body
/// material so the garage can repaint it), the trim in its own colours, the glass, the decal panels
/// (texture coordinates 0..1 on each panel) and the two sets of lights. The origin is on the ground
/// between the wheels; +Z is forward.
/// </summary>
public sealed class CarMeshes
{
    private static readonly Color Paint = Color.White;
    /// <summary>
    /// Light grey instead of white, so that under one body material the sides come out a little
    /// darker than the top faces.
    /// </summary>
    private static readonly Color PaintSide = new(0.9f, 0.9f, 0.9f);
    private static readonly Color Dark = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Rubber = new(0.09f, 0.09f, 0.1f);
    private static readonly Color Chrome = new(0.85f, 0.87f, 0.9f);
    private static readonly Color Lens = new(0.95f, 0.95f, 0.9f);

    private readonly CarFile _c;
    private readonly float _side, _along;
    /// <summary>
    /// Each part method appends to these, so a part's colour handling is decided by the builder it
    /// goes into: shapes in _paint follow a garage repaint, while those in _trim keep the colour
    /// given here.
    /// </summary>
    private readonly MeshBuilder _paint = new(), _trim = new(), _glass = new(), _head = new(), _brake = new();
    /// <summary>
    /// These three lists grow in step, four entries per panel. Decals relies on that when it works
    /// out the indices from the vertex count.
    /// </summary>
    private readonly List<Vector3> _decalVertices = new();
    private readonly List<Vector2> _decalUvs = new();
    private readonly List<Vector3> _decalNormals = new();
    /// <summary>Width, length, height and middle of the cabin's roof, for the roof decal.</summary>
    private (float Width, float Length, float Y, float Z)? RoofPanel;

    public Mesh PaintMesh, TrimMesh, GlassMesh, DecalMesh, HeadlightMesh, BrakeLightMesh;

    /// <param name="wheelSide">How far each wheel sits out from the centre line.</param>
    /// <param name="wheelAlong">How far the axles sit forward and back of the centre.</param>
    public CarMeshes(CarFile car, float wheelSide, float wheelAlong)
    {
        _c = car;
        _side = wheelSide;
        _along = wheelAlong;
        // Height above the ground of the body's upper face, on which cabin, bed, stripes and
        // spoiler stand. A ride height of 0.2 and a body height of 0.6 give 0.8.
        float top = car.RideHeight + car.Height;
        // A shape name not listed here is built as a saloon. Saloon then tells hatch, rally,
        // muscle and wedge apart itself and gives other names its default proportions.
        switch (car.Shape)
        {
            case "truck": Pickup(top); break;
            case "buggy": Buggy(top); break;
            default: Saloon(top); break;
        }
        Arches();
        Spoiler(top);
        Bumpers();
        Lights();
        PaintMesh = _paint.ToMesh(car.Name + " paint");
        TrimMesh = _trim.ToMesh(car.Name + " trim");
        GlassMesh = _glass.ToMesh(car.Name + " glass");
        HeadlightMesh = _head.ToMesh("headlights");
        BrakeLightMesh = _brake.ToMesh("brakelights");
        // Must follow the body method above, since RoofPanel is still null until Cabin has run and
        // the roof would then get no decal.
        DecalMesh = Decals(top);
    }

    private float HalfLength => _c.Length * 0.5f;

    /// <summary>Half the width of the body's sides, where the decals and arches sit.</summary>
    private float BodyHalfWidth => _c.Shape == "buggy" ? _c.Width * 0.4f : _c.Width * 0.5f;

    // A body block with its upper edges bevelled in, so it catches the light like a pressed panel.
    private void Hull(MeshBuilder b, float width, float length, float y0, float height, float z, Color side, Color top)
    {
        // The lower 60% is a straight box and the rest leans in to 90% of the width and 96% of the
        // length. A height of 0.5 gives a box of 0.3 under a bevel of 0.2.
        float lower = height * 0.6f;
        b.Box(new Vector3(width, lower, length), side, top, At(0, y0 + lower * 0.5f, z));
        // The top colour is passed twice, so the front and rear bevels match the upper face and
        // only the left and right bevels take the side colour.
        Frustum(b, width, length, width * 0.9f, length * 0.96f, y0 + lower, height - lower, z, z, top, side, top);
    }

    /// <summary>
    /// Splits the length into a full-height rear block and a lower nose, puts the cabin on top,
    /// then adds the details of the shape's family.
    /// </summary>
    private void Saloon(float top)
    {
        var c = _c;
        float hl = HalfLength, y0 = c.RideHeight;
        // Share of the length given to the nose. At length 4 a wedge gets 1.68, a muscle car 0.8,
        // a hatch or rally car 0.56 and the others 1.04.
        float noseLength = c.Shape switch { "wedge" => c.Length * 0.42f, "muscle" => c.Length * 0.2f, "hatch" or "rally" => c.Length * 0.14f, _ => c.Length * 0.26f };
        float noseDrop = c.Shape == "wedge" ? c.Height * 0.55f : c.Height * 0.3f;
        float rear = c.Length - noseLength;
        // Centred so that it starts at the tail and ends where the nose begins. With length 4 and
        // a nose of 1.04, the rear is 2.96 long, centred at -0.52, and both blocks meet at z =
        // 0.96.
        Hull(_paint, c.Width, rear, y0, c.Height, -hl + rear * 0.5f, PaintSide, Paint);
        // The nose: a lower block under a sloping bonnet.
        float low = c.Height - noseDrop;
        _paint.Box(new Vector3(c.Width, low, noseLength), PaintSide, Paint, At(0, y0 + low * 0.5f, hl - noseLength * 0.5f));
        // Fills exactly the noseDrop between the lower nose block and the body's upper face, so
        // the bonnet climbs to the height of the rear block.
        _paint.Wedge(new Vector3(c.Width * 0.98f, noseDrop, noseLength), Paint, At(0, y0 + low + noseDrop * 0.5f, hl - noseLength * 0.5f));

        // Roof length as a share of the cabin's base length: a small share gives strongly raked
        // screens, a large one an upright tail. A base of 2 gives a hatch a roof of 1.6 and a
        // wedge one of 0.9.
        float taper = c.Shape switch { "hatch" or "rally" => 0.8f, "muscle" => 0.6f, "wedge" => 0.45f, _ => 0.55f };
        Cabin(c.Width * 0.86f, c.CabinLength, c.CabinLength * taper, c.CabinHeight, top, c.CabinOffset);

        // A grille between the headlights, and a dark sill line along each side.
        _trim.Box(new Vector3(c.Width * 0.42f, low * 0.45f, 0.04f), Dark, At(0, y0 + low * 0.45f, hl + 0.01f));
        foreach (float s in new[] { -1f, 1f })
            _trim.Box(new Vector3(0.03f, c.Height * 0.12f, c.Length * 0.62f), Dark, At(s * (c.Width * 0.5f + 0.012f), y0 + c.Height * 0.1f, 0));

        switch (c.Shape)
        {
            case "muscle":
                // The bonnet scoop straddles the seam between rear block and nose, so it is
                // lowered by half the nose drop. Left at full height, its front part would hang
                // above the bonnet.
                _trim.Box(new Vector3(c.Width * 0.32f, 0.14f, c.Length * 0.22f), c.AccentColour, At(0, top + 0.07f - noseDrop * 0.5f, hl - noseLength - c.Length * 0.05f));
                // Twin stripes, each a tenth of the width, with a gap of 0.12 widths between them.
                // They cover only the rear block, because the nose falls away in front of it.
                foreach (float s in new[] { -0.11f, 0.11f })
                    _trim.Box(new Vector3(c.Width * 0.1f, 0.012f, rear * 0.98f), c.AccentColour, At(s * c.Width, top + 0.006f, -hl + rear * 0.5f));
                Exhausts(2, 0.07f);
                break;
            case "wedge":
                // Side intakes behind the doors and a low splitter: the sports family.
                foreach (float s in new[] { -1f, 1f })
                    _trim.Box(new Vector3(0.04f, c.Height * 0.45f, c.Length * 0.14f), Dark, At(s * (c.Width * 0.5f + 0.01f), y0 + c.Height * 0.5f, -c.Length * 0.12f));
                _trim.Box(new Vector3(c.Width * 1.02f, 0.04f, 0.2f), c.AccentColour, At(0, y0 + 0.02f, hl - 0.05f));
                Exhausts(4, 0.05f);
                break;
            case "rally":
                // Roof scoop, a pod of lamps on the bonnet and mud flaps: the rally family.
                _trim.Box(new Vector3(0.3f, 0.1f, 0.4f), c.AccentColour, At(0, top + c.CabinHeight + 0.05f, c.CabinOffset));
                // The offsets i - 1.5 centre the four lamps on the car, at x = -0.36, -0.12, 0.12
                // and 0.36. They go into the headlight mesh, so they are drawn together with the
                // headlights.
                for (int i = 0; i < 4; i++)
                    _head.Box(new Vector3(0.18f, 0.14f, 0.05f), Color.White, At((i - 1.5f) * 0.24f, y0 + c.Height + 0.1f - noseDrop * 0.3f, hl - noseLength * 0.3f));
                // Each flap hangs just behind a rear wheel and spans 0.05 to 0.95 of the wheel
                // radius, which keeps its lower edge off the ground.
                foreach (float s in new[] { -1f, 1f })
                    _trim.Box(new Vector3(c.WheelWidth, c.WheelRadius * 0.9f, 0.03f), c.AccentColour, At(s * _side, c.WheelRadius * 0.5f, -_along - c.WheelRadius - 0.08f));
                Exhausts(1, 0.06f);
                break;
            default:
                foreach (float s in new[] { -0.12f, 0.12f })
                    _trim.Box(new Vector3(c.Width * 0.1f, 0.012f, c.Length * 0.98f), c.AccentColour, At(s * c.Width, top + 0.006f, 0));
                Exhausts(c.Shape == "hatch" ? 1 : 2, 0.05f);
                break;
        }
        Mirrors(top, c.CabinOffset + c.CabinLength * 0.45f);
    }

    private void Pickup(float top)
    {
        var c = _c;
        float hl = HalfLength, y0 = c.RideHeight, cab = c.CabinLength;
        Hull(_paint, c.Width, c.Length, y0, c.Height, 0, PaintSide, Paint);
        // Leaves 0.35 of bonnet ahead of the cab. With length 5 and a cab of 1.8, the cab is
        // centred at 1.25 and reaches from 0.35 to 2.15.
        float cabZ = hl - cab * 0.5f - 0.35f;
        Cabin(c.Width * 0.92f, cab, cab * 0.85f, c.CabinHeight, top, cabZ);
        // The open bed: dark floor, sides and tailgate in the accent colour, a roll bar behind the cab.
        float bedLength = c.Length - cab - 0.6f;
        // The bed starts 0.05 ahead of the tail. Together with the 0.6 taken off its length and
        // the 0.35 of bonnet, this leaves a gap of 0.2 behind the cab, whatever the car's length,
        // and the roll bar stands in it. Change these figures together.
        float bedZ = -hl + bedLength * 0.5f + 0.05f;
        _trim.Box(new Vector3(c.Width * 0.9f, 0.02f, bedLength), Dark, At(0, top + 0.01f, bedZ));
        foreach (float s in new[] { -1f, 1f })
            _trim.Box(new Vector3(0.1f, 0.38f, bedLength), c.AccentColour, At(s * (c.Width * 0.5f - 0.05f), top + 0.19f, bedZ));
        _trim.Box(new Vector3(c.Width, 0.38f, 0.1f), c.AccentColour, At(0, top + 0.19f, -hl + 0.05f));
        foreach (float s in new[] { -1f, 1f })
            _trim.Box(new Vector3(0.08f, 0.55f, 0.08f), Chrome, At(s * c.Width * 0.4f, top + 0.27f, cabZ - cab * 0.5f - 0.12f));
        _trim.Box(new Vector3(c.Width * 0.88f, 0.08f, 0.08f), Chrome, At(0, top + 0.55f, cabZ - cab * 0.5f - 0.12f));
        // A tall grille and a bull bar.
        _trim.Box(new Vector3(c.Width * 0.6f, c.Height * 0.5f, 0.04f), Chrome, At(0, y0 + c.Height * 0.55f, hl + 0.01f));
        _trim.Box(new Vector3(c.Width * 0.7f, 0.08f, 0.08f), Dark, At(0, y0 + c.Height * 0.35f, hl + 0.25f));
        Mirrors(top, cabZ + cab * 0.4f);
        Exhausts(1, 0.07f);
    }

    /// <summary>
    /// Builds a cage in place of a cabin and does not call Cabin, so RoofPanel stays null and a
    /// buggy gets door decals only.
    /// </summary>
    private void Buggy(float top)
    {
        var c = _c;
        float y0 = c.RideHeight, hl = HalfLength;
        // The hull is 0.8 of the car's width. BodyHalfWidth repeats this as 0.4, so arches and
        // decals leave the body if only one of them is changed.
        Hull(_paint, c.Width * 0.8f, c.Length * 0.9f, y0, c.Height, 0, PaintSide, Paint);
        _paint.Wedge(new Vector3(c.Width * 0.8f, c.Height * 0.6f, c.Length * 0.3f), Paint, At(0, top + c.Height * 0.3f, hl * 0.55f));
        // Roll cage over an open seat, and the engine out in the air behind it.
        float h = c.CabinHeight, w = c.Width * 0.38f, l = c.CabinLength * 0.5f, z = c.CabinOffset;
        // Unlike the sign loops elsewhere, these run over the real offsets of the four posts from
        // the cage's middle.
        foreach (float sx in new[] { -w, w })
            foreach (float sz in new[] { -l, l })
                _trim.Box(new Vector3(0.08f, h, 0.08f), c.CabinColour, At(sx, top + h * 0.5f, z + sz));
        // The extra 0.08 is one post's thickness, half on each side, which brings the plate's
        // edges flush with the outer faces of the posts.
        _trim.Box(new Vector3(2 * w + 0.08f, 0.08f, 2 * l + 0.08f), c.CabinColour, At(0, top + h, z));
        _trim.Box(new Vector3(0.55f, 0.5f, 0.45f), Dark, At(0, top + 0.05f, z - l - 0.35f));
        _trim.Box(new Vector3(0.6f, 0.1f, 0.5f), Chrome, At(0, top + 0.33f, z - l - 0.35f));
        _glass.Box(new Vector3(2 * w, 0.05f, 2 * l * 0.6f), c.GlassColour, At(0, top + 0.3f, z - l * 0.2f));
        _trim.Box(new Vector3(0.4f, 0.35f, 0.05f), Dark, At(0, top + 0.5f, z - l));
        Exhausts(2, 0.06f);
    }

    /// <summary>A cabin tapering to its roof: the roof follows the paint unless the cabin has its own colour.</summary>
    private void Cabin(float width, float length, float roofLength, float height, float y, float z)
    {
        var c = _c;
        // With matching colours the roof goes into the paint as white and changes with the
        // garage's choice. With a different cabin colour it goes into the trim and keeps that
        // colour.
        bool ownColour = c.CabinColour != c.BodyColour;
        var roofBuilder = ownColour ? _trim : _paint;
        var roof = ownColour ? c.CabinColour : Paint;
        float hw = width * 0.5f, tw = width * 0.42f, hl = length * 0.5f, tl = roofLength * 0.5f;
        // Moves the roof back by 15% of the difference in half-lengths, so the windscreen leans
        // more than the rear window. A base of 2 and a roof of 1.1 shift it by 0.0675: the
        // windscreen then runs 0.5175 along z, the rear window 0.3825.
        float rz = z - (hl - tl) * 0.15f;
        // B gives a corner of the base and T the matching corner of the roof, chosen by signs: sx
        // = 1 is the right side, sz = 1 the front.
        Vector3 B(float sx, float sz) => new(sx * hw, y, z + sz * hl);
        Vector3 T(float sx, float sz) => new(sx * tw, y + height, rz + sz * tl);
        var centre = new Vector3(0, y + height * 0.5f, z);
        // The last argument points outwards, from the cabin's centre to the middle of the face. It
        // is worked out per face, so a new face needs no hand-written direction.
        void Face(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 cc, Vector3 d, Color col) => b.Quad(a, bb, cc, d, col, (a + bb + cc + d) * 0.25f - centre);
        Face(roofBuilder, T(-1, -1), T(1, -1), T(1, 1), T(-1, 1), roof);
        Face(_glass, B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), c.GlassColour);
        Face(_glass, B(-1, -1), B(1, -1), T(1, -1), T(-1, -1), c.GlassColour);
        Face(_glass, B(1, -1), B(1, 1), T(1, 1), T(1, -1), c.GlassColour);
        Face(_glass, B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), c.GlassColour);
        // Pillars frame the windows; a thin roof edge keeps the glass from melting into the sky.
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
            {
                var a = B(sx, sz); var t = T(sx, sz);
                // Runs from the corner towards the cabin's middle, which makes each pillar a strip
                // 0.08 wide on the side face.
                var across = new Vector3(0, 0, -sz * 0.08f);
                roofBuilder.Quad(a, a + across, t + across, t, roof, new Vector3(sx, 0, sz));
            }
        _trim.Box(new Vector3(width * 0.995f, 0.03f, length * 0.995f), Dark, At(0, y + 0.015f, z));
        // Full width and length, not the halves used above. Decals shrinks them to leave a margin
        // round the roof decal.
        RoofPanel = (tw * 2f, roofLength, y + height, rz);
    }

    private void Mirrors(float top, float z)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            _paint.Box(new Vector3(0.16f, 0.1f, 0.12f), Paint, At(s * (_c.Width * 0.5f + 0.06f), top + 0.08f, z));
            // The pane rests on the housing's rear face, which lies 0.06 behind its centre, so the
            // mirror looks backwards.
            _glass.Box(new Vector3(0.12f, 0.07f, 0.01f), Chrome, At(s * (_c.Width * 0.5f + 0.07f), top + 0.08f, z - 0.065f));
        }
    }

    private void Exhausts(int count, float radius)
    {
        float z = -HalfLength - 0.05f;
        for (int i = 0; i < count; i++)
        {
            // A single pipe sits off centre; several spread evenly over 0.7 of the width. Four
            // pipes on a width of 2 stand at -0.7, -0.23, 0.23 and 0.7.
            float x = count == 1 ? _c.Width * 0.3f : (i - (count - 1) * 0.5f) * (_c.Width * 0.7f / Math.Max(1, count - 1));
            // The rotation comes first, so the pipe turns about its own middle to lie along the
            // car. In the opposite order its position would swing round the car's origin too.
            var place = Matrix4x4.CreateRotationY(MathF.PI / 2) * At(x, _c.RideHeight + 0.08f, z);
            _trim.Cylinder(radius, 0.2f, 8, Chrome, Dark, place);
        }
    }

    // Dark half-discs round the top of each wheel on the body's side, with a lip of paint over them.
    private void Arches()
    {
        // The disc is 12% larger than the wheel and 0.012 outside the body. Decals are placed at
        // 0.016, so keep this offset the smaller one.
        float r = _c.WheelRadius * 1.12f, x = BodyHalfWidth + 0.012f;
        foreach (float sz in new[] { -_along, _along })
            foreach (float s in new[] { -1f, 1f })
            {
                var centre = new Vector3(s * x, _c.WheelRadius, sz);
                const int steps = 8;
                for (int i = 0; i < steps; i++)
                {
                    // Angle 0 points forward and a half turn points back, so the sine is never
                    // negative and only the upper half is drawn, in eight slices of 22.5 degrees.
                    float a0 = MathF.PI * i / steps, a1 = MathF.PI * (i + 1) / steps;
                    var p0 = centre + new Vector3(0, MathF.Sin(a0) * r, MathF.Cos(a0) * r);
                    var p1 = centre + new Vector3(0, MathF.Sin(a1) * r, MathF.Cos(a1) * r);
                    _trim.Triangle(centre, p0, p1, Dark, new Vector3(s, 0, 0));
                    var q0 = centre + new Vector3(0.02f * s, MathF.Sin(a0) * (r + 0.06f), MathF.Cos(a0) * (r + 0.06f));
                    var q1 = centre + new Vector3(0.02f * s, MathF.Sin(a1) * (r + 0.06f), MathF.Cos(a1) * (r + 0.06f));
                    // The lip is a flat ring 0.06 wide, moved 0.02 further out than the disc. Its
                    // normal leans up a little, so it is lit differently from the flat side.
                    _paint.Quad(p0 + new Vector3(0.02f * s, 0, 0), q0, q1, p1 + new Vector3(0.02f * s, 0, 0), PaintSide, new Vector3(s, 0.3f, 0));
                }
            }
    }

    private void Spoiler(float top)
    {
        var c = _c;
        float hl = HalfLength;
        // Any value other than these three adds nothing, which is how a car goes without a
        // spoiler.
        switch (c.Spoiler)
        {
            case "lip":
                _trim.Wedge(new Vector3(c.Width * 0.9f, 0.12f, 0.35f), c.AccentColour, At(0, top + 0.06f, -hl + 0.2f));
                break;
            case "wing":
            case "tall":
                float post = c.Spoiler == "tall" ? 0.55f : 0.28f;
                foreach (float side in new[] { -0.3f, 0.3f })
                    _trim.Box(new Vector3(0.06f, post, 0.12f), TrackMeshes.Shade(c.AccentColour, 0.6f), At(side * c.Width, top + post * 0.5f, -hl + 0.25f));
                float span = c.Width * (c.Spoiler == "tall" ? 1.02f : 0.92f);
                // The blade is 0.06 thick and centred 0.03 above the posts, so it rests on their
                // ends. The end plates below use the same span to meet its tips.
                _trim.Box(new Vector3(span, 0.06f, 0.42f), c.AccentColour, At(0, top + post + 0.03f, -hl + 0.25f));
                foreach (float side in new[] { -0.5f, 0.5f })
                    _trim.Box(new Vector3(0.03f, 0.18f, 0.46f), Dark, At(side * span, top + post + 0.06f, -hl + 0.25f));
                break;
        }
    }

    private void Bumpers()
    {
        var c = _c;
        float hl = HalfLength, y0 = c.RideHeight;
        // The shade is taken from the file's body colour and stored in the trim, so the bumpers
        // keep it when the garage changes the paint material.
        var bumper = TrackMeshes.Shade(c.BodyColour, 0.45f);
        _trim.Box(new Vector3(c.Width * 1.01f, c.Height * 0.28f, 0.16f), bumper, At(0, y0 + c.Height * 0.14f, hl + 0.06f));
        // The outer face ends 0.14 behind the tail, and the number plate's depth position is
        // chosen to rest on it. Move both together.
        _trim.Box(new Vector3(c.Width * 1.01f, c.Height * 0.28f, 0.16f), bumper, At(0, y0 + c.Height * 0.14f, -hl - 0.06f));
        _trim.Box(new Vector3(c.Width * 1.015f, 0.08f, c.Length * 0.7f), Rubber, At(0, y0 + 0.04f, 0));
        // Number plates.
        _trim.Box(new Vector3(0.5f, 0.12f, 0.02f), Lens, At(0, y0 + c.Height * 0.2f, -hl - 0.15f));
    }

    private void Lights()
    {
        var c = _c;
        float hl = HalfLength, y0 = c.RideHeight;
        bool slim = c.Shape is "wedge" or "coupe";
        // The lamps must sit on the nose block, which is 0.45 of the body height on a wedge and
        // 0.7 on the other saloon shapes. Hence centres at 0.35 and 0.62.
        float frontY = y0 + c.Height * (c.Shape == "wedge" ? 0.35f : 0.62f);
        foreach (float s in new[] { -1f, 1f })
        {
            float x = s * c.Width * 0.33f;
            var size = new Vector3(c.Width * (slim ? 0.24f : 0.18f), c.Height * (slim ? 0.1f : 0.18f), 0.05f);
            // The surround is wider and taller than the lamp but ends 0.02 behind its front face,
            // so it shows as a dark rim.
            _trim.Box(size + new Vector3(0.05f, 0.04f, -0.01f), Dark, At(x, frontY, hl + 0.005f));
            _head.Box(size, Color.White, At(x, frontY, hl + 0.02f));
        }
        float rearY = y0 + c.Height * 0.7f;
        // These shapes get a bar across the tail in addition to the two lamps below, which stand
        // 0.01 proud of it.
        if (c.Shape is "wedge" or "muscle")
            _brake.Box(new Vector3(c.Width * 0.86f, c.Height * 0.1f, 0.04f), Color.White, At(0, rearY, -hl - 0.015f));
        foreach (float s in new[] { -1f, 1f })
            _brake.Box(new Vector3(c.Width * 0.22f, c.Height * 0.16f, 0.05f), Color.White, At(s * c.Width * 0.34f, rearY, -hl - 0.02f));
    }

    // Three panels with texture coordinates 0..1 each: both doors (reading front-to-back the right way
    // round from either side) and the roof.
    private Mesh Decals(float top)
    {
        var c = _c;
        float x = BodyHalfWidth + 0.016f;
        // The door panel keeps 1.3 wheel radii away from each axle, beyond the arch disc at 1.12.
        // Axles at 1.3 and a radius of 0.35 give z from -0.845 to 0.845.
        float z0 = -_along + c.WheelRadius * 1.3f, z1 = _along - c.WheelRadius * 1.3f;
        // Large wheels or a short wheelbase can leave almost no room, or even swap the two ends.
        // Axles at 0.5 with a radius of 0.35 leave 0.09, so the panel becomes 0.4 long, centred on
        // the car.
        if (z1 - z0 < 0.4f) { z0 = -0.2f; z1 = 0.2f; }
        float y0 = c.RideHeight + c.Height * 0.15f, y1 = c.RideHeight + c.Height * 0.85f;
        // Seen from the right (+X) the viewer's right is the front; from the left it is the back.
        Panel(new Vector3(x, y1, z0), new Vector3(x, y1, z1), new Vector3(x, y0, z1), new Vector3(x, y0, z0), Vector3.UnitX);
        Panel(new Vector3(-x, y1, z1), new Vector3(-x, y1, z0), new Vector3(-x, y0, z0), new Vector3(-x, y0, z1), -Vector3.UnitX);
        // The pattern matches only when RoofPanel holds a value, so a body without a cabin skips
        // the roof.
        if (RoofPanel is var (w, l, y, z) && c.Shape != "buggy")
        {
            float hw = w * 0.42f, hl = l * 0.42f, ry = y + 0.012f;
            // The top edge of the picture lies towards the front of the car, so it reads upright
            // to someone looking down from behind.
            Panel(new Vector3(-hw, ry, z + hl), new Vector3(hw, ry, z + hl), new Vector3(hw, ry, z - hl), new Vector3(-hw, ry, z - hl), Vector3.UnitY);
        }
        var mesh = new Mesh
        {
            Name = c.Name + " decal",
            Vertices = _decalVertices.ToArray(),
            Normals = _decalNormals.ToArray(),
            Uvs = _decalUvs.ToArray(),
            Indices = new int[_decalVertices.Count / 4 * 6],
        };
        // Splits each group of four corners into two triangles sharing the diagonal from first to
        // third. The second panel, q = 4, gives 4, 5, 6 and 4, 6, 7.
        for (int q = 0, i = 0; q < _decalVertices.Count; q += 4)
        {
            mesh.Indices[i++] = q; mesh.Indices[i++] = q + 1; mesh.Indices[i++] = q + 2;
            mesh.Indices[i++] = q; mesh.Indices[i++] = q + 2; mesh.Indices[i++] = q + 3;
        }
        // Called only once the index array, which the mesh already holds, has been filled in
        // place.
        mesh.Changed();
        return mesh;
    }

    /// <summary>A decal panel: corners top-left, top-right, bottom-right, bottom-left as its viewer sees them.</summary>
    private void Panel(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Vector3 normal)
    {
        _decalVertices.AddRange(new[] { topLeft, topRight, bottomRight, bottomLeft });
        _decalUvs.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
        for (int i = 0; i < 4; i++) _decalNormals.Add(normal);
    }

    /// <summary>A box tapering from a base of <paramref name="width"/> × <paramref name="length"/> to a top of <paramref name="topWidth"/> × <paramref name="topLength"/>.</summary>
    private static void Frustum(MeshBuilder b, float width, float length, float topWidth, float topLength, float y, float height, float z, float topZ, Color top, Color side, Color front)
    {
        // Builds the top and four sloping faces but no underside, since Hull stands it on a box.
        // The rear face takes the front colour.
        float hw = width * 0.5f, tw = topWidth * 0.5f, hl = length * 0.5f, tl = topLength * 0.5f;
        Vector3 B(float sx, float sz) => new(sx * hw, y, z + sz * hl);
        Vector3 T(float sx, float sz) => new(sx * tw, y + height, topZ + sz * tl);
        var centre = new Vector3(0, y + height * 0.5f, z);
        void Face(Vector3 a, Vector3 bb, Vector3 cc, Vector3 d, Color col) => b.Quad(a, bb, cc, d, col, (a + bb + cc + d) * 0.25f - centre);
        Face(T(-1, -1), T(1, -1), T(1, 1), T(-1, 1), top);
        Face(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), front);
        Face(B(-1, -1), B(1, -1), T(1, -1), T(-1, -1), front);
        Face(B(1, -1), B(1, 1), T(1, 1), T(1, -1), side);
        Face(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), side);
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
