/*
 * Turns the stunt sections of a parsed level into placement objects and stores them on the
 * LevelFile passed in. Read takes the sections one after another, building the simple ones in
 * place and handing rides, ramp chains, the intro and the story to private readers. Props and
 * triggers can hold each other, so ReadProp and ReadTrigger call one another and pass a depth
 * counter down. Object readers fetch their members first and call EndObject last. Values that
 * break a rule checked here throw the exception made by the node's Fault, and nothing here catches
 * it.
 */
using System.Numerics;
using Stuntway.Game.Track;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>Reads the stunt elements of a level file (props and triggers with their children, pick-ups, rides, ramp chains, signals...).</summary>
public static class StuntFile
{
    public static readonly string[] PickupKinds = { "health", "nitro", "coin", "boost" };
    /// <summary>
    /// Passed to Choice as the full set of accepted words, so a new motion has to be added here
    /// before a level can use it.
    /// </summary>
    public static readonly string[] Motions = { "spin", "spinBack", "drift", "follow", "keyboard", "walk" };
    public static readonly string[] Effects = { "blast", "fire", "sparkle" };
    /// <summary>Deepest nesting of props under props.</summary>
    public const int MaxDepth = 4;

    /// <summary>
    /// List sections are appended to what the level already holds, so a second call with the same
    /// level would add their entries again. A fault part-way leaves the earlier sections stored.
    /// The root node is not ended here.
    /// </summary>
    public static void Read(ContentNode root, LevelFile level)
    {
        foreach (var p in root.List("pickups"))
        {
            level.PickupsList.Add(new PickupPlacement { Kind = Required(p, "kind", PickupKinds), At = LevelFile.ReadPlace(p.Child("at")) });
            p.EndObject();
        }
        foreach (var r in root.List("rides")) level.RidesList.Add(ReadRide(r));
        foreach (var c in root.List("rampChains")) level.RampChainsList.Add(ReadRampChain(c));
        foreach (var s in root.List("signals"))
        {
            // Numeric readers get the lower limit, the upper limit and then the fallback:
            // switchDelay runs from 0.05 to 5 with 0.5 as its fallback.
            level.SignalsList.Add(new SignalPlacement
            {
                At = LevelFile.ReadPlace(s.Child("at")),
                StartDelay = s.Float("startDelay", 0, 10, 1f),
                SwitchDelay = s.Float("switchDelay", 0.05f, 5, 0.5f),
                Stop = s.Colour("stop", new Color(0.95f, 0.1f, 0.08f)),
                Drive = s.Colour("drive", new Color(0.15f, 0.95f, 0.3f)),
            });
            s.EndObject();
        }
        foreach (var c in root.List("coasters"))
        {
            // Duration is passed limits but no fallback, unlike the size, and the path must hold
            // at least two places.
            level.CoastersList.Add(new CoasterPlacement
            {
                At = LevelFile.ReadPlace(c.Child("at")),
                Size = c.Vector("size", 0.5f, 100, new Vector3(8, 4, 3)),
                PathList = Places(c, "path", 2),
                Duration = c.Float("duration", 0.5f, 60),
                Camera = LevelFile.ReadPlace(c.Child("camera")),
            });
            c.EndObject();
        }
        foreach (var c in root.List("cannons"))
        {
            // A cannon without a collector keeps null there, so users of the placement must handle
            // that case.
            level.CannonsList.Add(new CannonPlacement
            {
                At = LevelFile.ReadPlace(c.Child("at")),
                BallsList = Places(c, "balls", 1),
                BallSize = c.Float("ballSize", 0.3f, 6, 1.2f),
                Collector = c.Has("collector") ? LevelFile.ReadPlace(c.Child("collector")) : null,
            });
            c.EndObject();
        }
        foreach (var b in root.List("blasts"))
        {
            level.BlastsList.Add(new BlastPlacement
            {
                At = LevelFile.ReadPlace(b.Child("at")),
                Size = b.Vector("size", 0.5f, 100, new Vector3(10, 4, 3)),
                Radius = b.Float("radius", 0.5f, 50, 5),
                Power = b.Float("power", 0, 10000, 10),
            });
            b.EndObject();
        }
        // Unlike the sections above, this replaces the list as a whole, and only when the section
        // is present. A present but empty list is a fault, because Places is asked for at least
        // one.
        if (root.Has("arrows")) level.ArrowPointsList = Places(root, "arrows", 1);
        if (root.Has("animatedTrack"))
        {
            var a = root.Child("animatedTrack");
            level.AnimatedTrack = new AnimatedTrackPlacement
            {
                From = a.Int("from", 0, 10_000),
                To = a.Int("to", 0, 10_000),
                Speed = a.Float("speed", 1, 200, 12),
                Threshold = a.Float("threshold", 0, 60, 12),
            };
            a.EndObject();
        }
        foreach (var b in root.List("balloons"))
        {
            level.BalloonsList.Add(new BalloonPlacement { At = LevelFile.ReadPlace(b.Child("at")), To = LevelFile.ReadPlace(b.Child("to")) });
            b.EndObject();
        }
        foreach (var b in root.List("paintBoards"))
        {
            level.PaintBoardsList.Add(new PaintBoardPlacement
            {
                At = LevelFile.ReadPlace(b.Child("at")),
                Size = new System.Numerics.Vector2(b.Float("width", 1, 40, 8), b.Float("height", 1, 20, 4.5f)),
                CanvasWidth = b.Int("canvasWidth", 16, 1024, 256),
                CanvasHeight = b.Int("canvasHeight", 16, 1024, 128),
                Background = b.Colour("background", Color.FromBytes(0xf4, 0xf1, 0xe8)),
            });
            b.EndObject();
        }
        if (root.Has("intro")) level.Intro = ReadIntro(root.Child("intro"));
        if (root.Has("story")) level.Story = ReadStory(root.Child("story"));
        // Without this section CloudSpeed keeps the value the level already had; the fallback of 2
        // concerns a section that is there but gives no speed.
        if (root.Has("clouds"))
        {
            var c = root.Child("clouds");
            level.CloudSpeed = c.Float("speed", 0.1f, 90, 2);
            c.EndObject();
        }
    }

    private static StoryPlacement ReadStory(ContentNode s)
    {
        var story = new StoryPlacement
        {
            Cast = s.Choice("cast", StoryPlacement.Friends, StoryPlacement.Casts),
            At = LevelFile.ReadPlace(s.Child("at")),
            Figures = s.Int("figures", 1, 4, 3),
            Duration = s.Float("duration", 3, 9.5f, 8),
        };
        var lines = s.Child("lines");
        // The upper limit on lines is handed to Items, while the empty list is checked separately
        // below.
        var items = lines.Items(StoryPlacement.MaxLines);
        if (items.Count == 0) throw lines.Fault("must hold at least one line");
        foreach (var line in items)
        {
            var text = line.AsString();
            // Length counts UTF-16 units, so a character outside the basic plane, such as most
            // emoji, uses two of the allowance.
            if (text.Length > StoryPlacement.MaxLineLength) throw line.Fault($"is {text.Length} characters long, at most {StoryPlacement.MaxLineLength} fit on the screen");
            // Line breaks and tabs are control characters, so either one rejects the line.
            if (text.Any(char.IsControl)) throw line.Fault("must be one line of printable text");
            story.LinesList.Add(text);
        }
        s.EndObject();
        return story;
    }

    /// <summary>A prop; a child one (<paramref name="child"/>) stands at "local" [x, y, z] in its parent's frame instead of "at".</summary>
    public static PropPlacement ReadProp(ContentNode p, bool child, int depth = 0)
    {
        // Top-level props start at 0, so depths 0 to 4 pass and 5 is refused. A trigger uses up a
        // level too: a prop at 0 with a trigger at 1 puts that trigger's child props at 2.
        if (depth > MaxDepth) throw p.Fault($"props nest at most {MaxDepth} deep");
        // Choice takes the fallback before the allowed words, which is why "box" appears twice.
        // Motion, body and effect have no fallback word, so Has is asked first and an absent one
        // stays null.
        var prop = new PropPlacement
        {
            Shape = p.Choice("shape", "box", "box", "wedge", "cylinder", "sphere", "none"),
            Name = p.String("name", null),
            Tag = p.String("tag", null),
            Size = p.Vector("size", 0.05f, 500, Vector3.One),
            Colour = p.Colour("color", Color.White),
            Glow = p.Bool("glow", false),
            Solid = p.Bool("solid", false),
            Motion = p.Has("motion") ? p.Choice("motion", null, Motions) : null,
            Rate = p.Float("rate", -20, 20, 1f),
            StartNear = p.Has("startNear") ? p.Float("startNear", 1, 300) : null,
            Breakable = p.Bool("breakable", false),
            Body = p.Has("body") ? p.Choice("body", null, "kinematic", "held", "loose") : null,
            Effect = p.Has("effect") ? p.Choice("effect", null, Effects) : null,
            Probe = p.Bool("probe", false),
            LoosenBy = p.String("loosenBy", null),
        };
        // The fault is raised on the startNear node, so it concerns that member and not the whole
        // prop. StartNear is non-null only if the member exists, so fetching it here is valid.
        if (prop.StartNear != null && prop.Motion == null) throw p.Child("startNear").Fault("needs a motion to start");
        ReadWhere(p, child, out var at, out var local);
        prop.At = at;
        prop.Local = local;
        // Nested props and triggers are read as children, placed by "local", and one level deeper;
        // the recursion ends at the depth check above.
        foreach (var c in p.List("children")) prop.ChildrenList.Add(ReadProp(c, true, depth + 1));
        foreach (var t in p.List("triggers")) prop.TriggersList.Add(ReadTrigger(t, true, depth + 1));
        p.EndObject();
        return prop;
    }

    /// <summary>
    /// Depth is only passed on here, not checked; the limit takes effect when a child prop is read.
    /// A trigger under a prop at depth 4 is therefore accepted, but a prop inside that trigger
    /// arrives at depth 6 and faults.
    /// </summary>
    public static TriggerPlacement ReadTrigger(ContentNode t, bool child, int depth = 0)
    {
        var trigger = new TriggerPlacement
        {
            Role = t.Has("role") ? t.Choice("role", null, "dragControl") : null,
            Name = t.String("name", null),
            Size = t.Vector("size", 0.1f, 500),
        };
        // A trigger without a role must name its tag, so that read has no fallback. With a role
        // the tag may be left out and becomes null, but one that is given is still read and
        // checked below.
        trigger.Tag = trigger.Role == null || t.Has("tag") ? t.String("tag") : null;
        // The comparison is exact, including case, against the tags listed in TrackTags.
        if (trigger.Tag != null && Array.IndexOf(TrackTags.TriggerTags, trigger.Tag) < 0)
            throw t.Child("tag").Fault($"\"{trigger.Tag}\" is no stunt the track knows (known: {string.Join(", ", TrackTags.TriggerTags)})");
        ReadWhere(t, child, out var at, out var local);
        trigger.At = at;
        trigger.Local = local;
        foreach (var c in t.List("children")) trigger.ChildrenList.Add(ReadProp(c, true, depth + 1));
        t.EndObject();
        return trigger;
    }

    /// <summary>
    /// Exactly one of the two results carries the position. A child gets a non-null local, zero by
    /// default, meaning its parent's origin, and at stays default; otherwise at is read and local
    /// stays null.
    /// </summary>
    private static void ReadWhere(ContentNode node, bool child, out TrackPlace at, out Vector3? local)
    {
        at = default;
        local = null;
        if (child) local = node.Vector("local", -500, 500, Vector3.Zero);
        else at = LevelFile.ReadPlace(node.Child("at"));
    }

    private static RidePlacement ReadRide(ContentNode r)
    {
        var kind = r.Child("kind");
        var name = kind.AsString();
        // Ride names are looked up in SplineRide instead of a word list here, so a ride registered
        // there is accepted without a change to this reader.
        if (SplineRide.For(name) == null)
            throw kind.Fault($"unknown ride \"{name}\" (known: {string.Join(", ", SplineRide.All.Select(x => x.Tag))})");
        var ride = new RidePlacement
        {
            Kind = name,
            At = LevelFile.ReadPlace(r.Child("at")),
            Size = r.Vector("size", 0.5f, 100, new Vector3(8, 4, 3)),
            PathList = Places(r, "path", 2),
            Camera = LevelFile.ReadPlace(r.Child("camera")),
        };
        // Follow cameras are optional, but a list that is present must hold one to four places:
        // Places checks the minimum and the next test the maximum.
        if (r.Has("cameras"))
        {
            ride.CamerasList = Places(r, "cameras", 1);
            if (ride.Cameras.Count > 4) throw r.Child("cameras").Fault($"holds at most 4 follow cameras, got {ride.Cameras.Count}");
        }
        r.EndObject();
        return ride;
    }

    private static IntroPlacement ReadIntro(ContentNode i)
    {
        var flyer = Required(i, "flyer", IntroPlacement.Flyers);
        // Decided before the placement is built because the carry fallback depends on it: -5.5 on
        // Y for the plane, 0.2 on Y for the other flyers.
        bool plane = flyer == IntroPlacement.Plane;
        var intro = new IntroPlacement
        {
            Flyer = flyer,
            PathList = Places(i, "path", 2),
            Duration = i.Float("duration", 2, 60, 9),
            Landing = LevelFile.ReadPlace(i.Child("landing")),
            Camera = i.Vector("camera", -200, 200, new Vector3(-16f, 5f, -22f)),
            CarryLocal = i.Vector("carry", -50, 50, plane ? new Vector3(0f, -5.5f, 0f) : new Vector3(0f, 0.2f, 0f)),
            CarryScale = i.Float("carryScale", 0.1f, 4, 1f),
        };
        i.EndObject();
        return intro;
    }

    private static RampChainPlacement ReadRampChain(ContentNode c)
    {
        var direction = c.Child("direction");
        var dirName = direction.AsString();
        // TryParse also accepts numbers and comma-separated names, so its success alone is not
        // enough: "1" would parse as the member with value 1, and the digit test refuses it.
        // IsDefined refuses combinations that have no named member. The order matters, since an
        // empty string fails TryParse and dirName[0] is then never reached. Matching is
        // case-sensitive.
        if (!Enum.TryParse<RampDirectives>(dirName, false, out var rule) || rule == RampDirectives.None || !Enum.IsDefined(rule) || char.IsDigit(dirName[0]))
            throw direction.Fault($"unknown direction \"{dirName}\" (known: {string.Join(", ", Enum.GetNames<RampDirectives>().Skip(1))})");
        var chain = new RampChainPlacement
        {
            At = LevelFile.ReadPlace(c.Child("at")),
            Size = c.Vector("size", 0.5f, 100, new Vector3(10, 4, 3)),
            Direction = rule,
            Distance = c.Float("distance", 0, 60, 6),
            Speed = c.Float("speed", 0.01f, 1, 0.1f),
        };
        var ramps = c.Child("ramps").Items();
        if (ramps.Count == 0) throw c.Child("ramps").Fault("must hold at least one ramp");
        // Ramps are read as top-level props: each has its own "at" rather than a "local", and its
        // nesting depth starts again at 0.
        foreach (var r in ramps) chain.RampsList.Add(ReadProp(r, false));
        c.EndObject();
        return chain;
    }

    private static string Required(ContentNode node, string name, string[] allowed)
    {
        // The returned node is not used; the member is looked up before Choice, which receives
        // null because there is no default word. Optional members are guarded with Has instead.
        node.Child(name);
        return node.Choice(name, null, allowed);
    }

    private static List<TrackPlace> Places(ContentNode node, string name, int atLeast)
    {
        var list = node.Child(name);
        var items = list.Items();
        // With a minimum of 2 and one entry the message reads "must hold at least 2 places, got
        // 1"; the plural ending is dropped only for a minimum of 1.
        if (items.Count < atLeast) throw list.Fault($"must hold at least {atLeast} place{(atLeast == 1 ? "" : "s")}, got {items.Count}");
        // ToList runs ReadPlace on the items at once, so a bad place faults here and not when the
        // list is first used.
        return items.Select(LevelFile.ReadPlace).ToList();
    }
}
