/*
 * Covers the optional stunt parts of a level file, from pickups and rides to the story. One test
 * parses a level that uses many of them at once, checks the values read, then builds it and looks
 * for the resulting components in the object tree. The theories each add one faulty element or
 * piece to a sound level and look for its JSON path in the ContentException. The last theory
 * checks the speed shown on a jump's sign, without parsing anything.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Track;
using Stuntway.Platform.Physics;
using Xunit;

namespace Stuntway.Tests.Content;

/// <summary>The stunt elements of a level file: each read as written, and each fault named by file and path.</summary>
public class StuntFileTests
{
    /// <summary>
    /// The rows below refer to these five pieces by index, 0 to 4. Pieces 0 and 3 are 40 m long, so
    /// offset 41 is just past their end and piece 5 is the first that does not exist. The parking
    /// piece closes the track where other levels have a finish.
    /// </summary>
    private const string Pieces = """
        [{ "type": "straight", "length": 40 },
         { "type": "jump", "rampLength": 12, "rampHeight": 2, "gap": 8, "landingLength": 20, "flight": { "speed": 22, "apex": 4 }, "ending": true },
         { "type": "moving", "length": 20, "carry": true },
         { "type": "straight", "length": 40 }, { "type": "parking" }]
        """;

    /// <summary>
    /// The extra text goes in after the piece list and must start with a comma, or be empty as in
    /// the tests that vary only the pieces.
    /// </summary>
    private static string Level(string extra, string pieces = Pieces) => $$"""
        { "name": "T", "timeLimit": 60, "reward": 10, "start": { "position": [0, 50, 0] }, "pieces": {{pieces}} {{extra}} }
        """;

    /// <summary>
    /// One text for many elements, so the places, names and counts here are what the assertions of
    /// the next test expect. Changing a number of figures, a prop name or the range of
    /// animatedTrack means changing those assertions as well. Intro and paintBoards are not in it;
    /// they appear only in the fault rows.
    /// </summary>
    private const string Every = """
        , "pickups": [{ "kind": "health", "at": { "piece": 0, "offset": 10 } }, { "kind": "coin", "at": { "piece": 3 } }],
        "rides": [{ "kind": "splineFollow", "at": { "piece": 3 }, "path": [{ "piece": 3, "offset": 20, "height": 8 }, { "piece": 3, "offset": 38 }],
                    "camera": { "piece": 3, "offset": 20, "side": 20, "height": 10 }, "cameras": [{ "piece": 3, "side": 15 }] }],
        "rampChains": [{ "at": { "piece": 3 }, "direction": "LUR", "ramps": [{ "shape": "wedge", "at": { "piece": 3, "offset": 10, "yaw": 180 } }] }],
        "signals": [{ "at": { "piece": 0, "offset": 8 }, "startDelay": 2 }],
        "arrows": [{ "piece": 0, "offset": 30 }, { "piece": 3, "offset": 30 }],
        "coasters": [{ "at": { "piece": 0 }, "path": [{ "piece": 0, "offset": 10, "height": 4 }, { "piece": 0, "offset": 30 }], "duration": 2,
                       "camera": { "piece": 0, "side": 12 } }],
        "cannons": [{ "at": { "piece": 3, "side": -9 }, "balls": [{ "piece": 3, "side": -9 }], "collector": { "piece": 3, "offset": 30, "side": -9 } }],
        "blasts": [{ "at": { "piece": 0, "offset": 20 }, "radius": 6 }],
        "animatedTrack": { "from": 3, "to": 3 },
        "clouds": { "speed": 4 },
        "balloons": [{ "at": { "piece": 3, "offset": 20 }, "to": { "piece": 4 } }],
        "story": { "cast": "mother", "at": { "piece": 0, "offset": 20 }, "figures": 2, "lines": ["Drive safely.", "Come home by dark."] },
        "props": [{ "shape": "none", "name": "Crane", "at": { "piece": 0 }, "motion": "spin", "rate": 0.1,
                    "children": [{ "shape": "box", "tag": "chainCollider", "local": [0, 2, 5], "body": "kinematic", "solid": true }],
                    "triggers": [{ "tag": "planLandingPoint", "local": [0, 0, 5], "size": [2, 2, 2] }] },
                  { "name": "showTrack 2", "at": { "piece": 3, "side": -9 }, "size": [4, 0.5, 10] }],
        "triggers": [{ "tag": "drums", "at": { "piece": 3 }, "size": [8, 3, 2], "children": [{ "shape": "cylinder", "local": [5, 0, 3], "body": "kinematic" }] },
                     { "role": "dragControl", "at": { "piece": 0 }, "size": [8, 3, 2] }]
        """;

    /// <summary>
    /// Works in two stages on one level: up to the build the assertions read the parsed LevelFile,
    /// after it they search the built objects. That tells a value lost in reading from a component
    /// lost in building. No engine is run, so only the state straight after the build is checked.
    /// </summary>
    [Fact]
    public void Every_stunt_element_is_read_and_built()
    {
        // Parse throws on a fault, so reaching the next line already shows that the whole text is
        // accepted.
        var level = LevelFile.Parse(Level(Every), "every.json");
        // Compares the whole sequence, so the file's order must be kept as well as the kinds.
        Assert.Equal(new[] { "health", "coin" }, level.Pickups.Select(p => p.Kind));
        Assert.Equal(2, level.Rides[0].Path.Count);
        // The letters in the file become the enum value of the same name.
        Assert.Equal(RampDirectives.LUR, level.RampChains[0].Direction);
        Assert.Equal(2f, level.Signals[0].StartDelay);
        Assert.Equal(2, level.ArrowPoints.Count);
        // The flight object is flattened: its speed is read from a property of the piece itself.
        Assert.Equal(22f, level.Pieces[1].FlightSpeed);
        Assert.True(level.Pieces[1].Ending);
        Assert.True(level.Pieces[2].Carry);
        // Children are kept nested under their prop, each with its own tag, instead of being added
        // to the list of props.
        Assert.Equal("chainCollider", level.Props[0].Children[0].Tag);
        // Index 1 is the second trigger, which has a role and no tag; the first has a tag and no
        // role.
        Assert.Equal("dragControl", level.Triggers[1].Role);

        var root = LevelBuilder.Build(level);
        // The argument true makes the search include inactive objects. It is needed for parts that
        // start hidden, such as the story, which is found this way and then shown to be inactive.
        Assert.NotNull(root.GetComponentInChildren<JumpControl>(true));
        // The object's name marks the jump that ends the level. This jump has "ending": true, so
        // it must carry EndingName.
        Assert.Equal(JumpControl.EndingName, root.GetComponentInChildren<JumpControl>(true).Name);
        // These searches show that at least one component of the type exists somewhere below the
        // root. They do not say which element made it or how many there are.
        Assert.NotNull(root.GetComponentInChildren<movingRamp>(true));
        Assert.NotNull(root.GetComponentInChildren<RampMover>(true));
        Assert.NotNull(root.GetComponentInChildren<SignalLights>(true));
        Assert.NotNull(root.GetComponentInChildren<RollerCosterTrigger>(true));
        Assert.NotNull(root.GetComponentInChildren<ballThrowingScript>(true));
        Assert.NotNull(root.GetComponentInChildren<ApplyForce>(true));
        Assert.NotNull(root.GetComponentInChildren<CarDirectionArrowScript>(true));
        Assert.NotNull(root.GetComponentInChildren<SCS>(true));
        Assert.NotNull(root.GetComponentInChildren<vehicleAngularDragControl>(true));
        // The range from 3 to 3 includes both ends, so it holds exactly one piece.
        Assert.Single(root.GetComponentInChildren<AnimateTrack>(true).tracksList);
        Assert.Single(root.GetComponentInChildren<AnimateTrack>(true).spiralCameraFollows);
        // More than one element yields a DamageControl, so finding the type alone would prove
        // little; the tag picks out the one wanted. This one belongs to the child box of the crane
        // prop.
        Assert.Contains(root.GetComponentsInChildren<DamageControl>(true), d => d.CompareTag(TrackTags.ChainCollider));
        Assert.Contains(root.GetComponentsInChildren<DamageControl>(true), d => d.CompareTag(TrackTags.BallCollector));
        Assert.Single(level.Balloons);
        var story = root.GetComponentInChildren<Stuntway.Game.Presentation.StoryIntro>(true);
        // Both the text and the order of the lines must survive the build.
        Assert.Equal(new[] { "Drive safely.", "Come home by dark." }, story.Lines);
        // The text asks for two figures of the cast "mother", and the second is found by its
        // number.
        Assert.NotNull(story.Transform.Find("Mother2"));
        // The story is built switched off, so something has to activate it before it can play.
        Assert.False(story.SceneObject.ActiveSelf);
        Assert.Contains(root.GetComponentsInChildren<BoxCollider>(true), b => b.SceneObject.CompareTag("balloonBasket"));
        // Extra track waits hidden among the pieces, where a "showOtherTracks" volume looks for it.
        var extra = root.Transform.GetChild(0).Find(LevelBuilder.TrackChild).Find(LevelBuilder.RampsChild).Find("showTrack 2");
        // The path of names above fixes the place in the tree too: a prop of this name put
        // anywhere else would not be found.
        Assert.NotNull(extra);
        // The file says nothing about hiding this prop, so it is the name that makes the builder
        // switch it off.
        Assert.False(extra.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row has one fault in mind, but some hold a second, which fixes the order of checks: the
    /// unknown ride kind comes with an empty path and the unknown directions with an empty ramp
    /// list, and the name is reported first. The direction "7" is there because .NET's enum parsing
    /// accepts numbers, so a plain parse would let it through. The nesting row puts five levels of
    /// children under one prop, and its expected text gives the limit without a path.
    /// </summary>
    [Theory]
    [InlineData(""", "pickups": [{ "kind": "gem", "at": { "piece": 0 } }]""", "$.pickups[0].kind: must be one of \"health\", \"nitro\", \"coin\", \"boost\", got \"gem\"")]
    [InlineData(""", "pickups": [{ "at": { "piece": 0 } }]""", "$.pickups[0].kind: is missing")]
    [InlineData(""", "pickups": [{ "kind": "coin", "at": { "piece": 9 } }]""", "$.pickups[0].at.piece: no piece 9")]
    [InlineData(""", "rides": [{ "kind": "splineFollow_Level9", "at": { "piece": 0 }, "path": [], "camera": { "piece": 0 } }]""", "$.rides[0].kind: unknown ride \"splineFollow_Level9\"")]
    [InlineData(""", "rides": [{ "kind": "splineFollow", "at": { "piece": 0 }, "path": [{ "piece": 0 }], "camera": { "piece": 0 } }]""", "$.rides[0].path: must hold at least 2 places, got 1")]
    [InlineData(""", "rides": [{ "kind": "splineFollow", "at": { "piece": 0 }, "path": [{ "piece": 0 }, { "piece": 0, "offset": 99 }], "camera": { "piece": 0 } }]""", "$.rides[0].path[1].offset: is past the end of piece 0")]
    [InlineData(""", "rides": [{ "kind": "splineFollow", "at": { "piece": 0 }, "path": [{ "piece": 0 }, { "piece": 3 }] }]""", "$.rides[0].camera: is missing")]
    [InlineData(""", "rides": [{ "kind": "splineFollow", "at": { "piece": 0 }, "path": [{ "piece": 0 }, { "piece": 3 }], "camera": { "piece": 0 }, "cameras": [{ "piece": 0 }, { "piece": 0 }, { "piece": 0 }, { "piece": 0 }, { "piece": 0 }] }]""", "$.rides[0].cameras: holds at most 4 follow cameras, got 5")]
    [InlineData(""", "rampChains": [{ "at": { "piece": 0 }, "direction": "UP", "ramps": [] }]""", "$.rampChains[0].direction: unknown direction \"UP\"")]
    [InlineData(""", "rampChains": [{ "at": { "piece": 0 }, "direction": "7", "ramps": [] }]""", "$.rampChains[0].direction: unknown direction \"7\"")]
    [InlineData(""", "rampChains": [{ "at": { "piece": 0 }, "direction": "L", "ramps": [] }]""", "$.rampChains[0].ramps: must hold at least one ramp")]
    [InlineData(""", "rampChains": [{ "at": { "piece": 0 }, "direction": "L", "speed": 2, "ramps": [{ "at": { "piece": 0 } }] }]""", "$.rampChains[0].speed: must be between 0.01 and 1, got 2")]
    [InlineData(""", "signals": [{ "at": { "piece": 0 }, "drive": "green" }]""", "$.signals[0].drive: must be a colour")]
    [InlineData(""", "arrows": []""", "$.arrows: must hold at least 1 place, got 0")]
    [InlineData(""", "arrows": [{ "piece": 0, "offset": 41 }]""", "$.arrows[0].offset: is past the end of piece 0")]
    [InlineData(""", "coasters": [{ "at": { "piece": 0 }, "path": [{ "piece": 0 }, { "piece": 0 }], "camera": { "piece": 0 } }]""", "$.coasters[0].duration: is missing")]
    [InlineData(""", "cannons": [{ "at": { "piece": 0 }, "balls": [{ "piece": 0 }], "collector": { "piece": 12 } }]""", "$.cannons[0].collector.piece: no piece 12")]
    [InlineData(""", "blasts": [{ "at": { "piece": 0 }, "radius": 0 }]""", "$.blasts[0].radius: must be between 0.5 and 50, got 0")]
    [InlineData(""", "animatedTrack": { "from": 0, "to": 2 }""", "$.animatedTrack.from: must be at least 1 (the start piece stays put), got 0")]
    [InlineData(""", "animatedTrack": { "from": 3, "to": 2 }""", "$.animatedTrack.to: must not be before from (3), got 2")]
    [InlineData(""", "animatedTrack": { "from": 1, "to": 5 }""", "$.animatedTrack.to: no piece 5 (the track has 5")]
    [InlineData(""", "clouds": { "speed": 0 }""", "$.clouds.speed: must be between 0.1 and 90, got 0")]
    [InlineData(""", "triggers": [{ "tag": "banana", "at": { "piece": 0 }, "size": [1, 1, 1] }]""", "$.triggers[0].tag: \"banana\" is no stunt the track knows")]
    [InlineData(""", "triggers": [{ "role": "speedUp", "at": { "piece": 0 }, "size": [1, 1, 1] }]""", "$.triggers[0].role: must be one of \"dragControl\", got \"speedUp\"")]
    [InlineData(""", "triggers": [{ "tag": "drums", "at": { "piece": 0 }, "size": [1, 1, 1], "children": [{ "at": { "piece": 0 } }] }]""", "$.triggers[0].children[0].at: is not a known field here")]
    [InlineData(""", "props": [{ "at": { "piece": 0 }, "motion": "fly" }]""", "$.props[0].motion: must be one of")]
    [InlineData(""", "props": [{ "at": { "piece": 0 }, "startNear": 40 }]""", "$.props[0].startNear: needs a motion to start")]
    [InlineData(""", "props": [{ "at": { "piece": 0 }, "motion": "spin", "startNear": 0 }]""", "$.props[0].startNear: must be between 1 and 300, got 0")]
    [InlineData(""", "props": [{ "at": { "piece": 0 }, "body": "heavy" }]""", "$.props[0].body: must be one of \"kinematic\", \"held\", \"loose\", got \"heavy\"")]
    [InlineData(""", "props": [{ "at": { "piece": 0 }, "effect": "smoke" }]""", "$.props[0].effect: must be one of \"blast\", \"fire\", \"sparkle\", got \"smoke\"")]
    [InlineData(""", "props": [{ "at": { "piece": 0 }, "children": [{ "local": [0, 0] }] }]""", "$.props[0].children[0].local: must be a list of three numbers")]
    [InlineData(""", "props": [{ "at": { "piece": 0 }, "children": [{ "children": [{ "children": [{ "children": [{ "children": [{ }] }] }] }] }] }]""", "props nest at most 4 deep")]
    [InlineData(""", "intro": { "path": [{ "piece": 0 }, { "piece": 1 }], "landing": { "piece": 0 } }""", "$.intro.flyer: is missing")]
    [InlineData(""", "intro": { "flyer": "rocket", "path": [{ "piece": 0 }, { "piece": 1 }], "landing": { "piece": 0 } }""", "$.intro.flyer: must be one of \"plane\", \"balloon\", got \"rocket\"")]
    [InlineData(""", "intro": { "flyer": "plane", "path": [{ "piece": 0 }], "landing": { "piece": 0 } }""", "$.intro.path: must hold at least 2 places, got 1")]
    [InlineData(""", "intro": { "flyer": "plane", "path": [{ "piece": 0 }, { "piece": 7 }], "landing": { "piece": 0 } }""", "$.intro.path[1].piece: no piece 7")]
    [InlineData(""", "intro": { "flyer": "plane", "path": [{ "piece": 0 }, { "piece": 1 }], "duration": 0.5, "landing": { "piece": 0 } }""", "$.intro.duration: must be between 2 and 60, got 0.5")]
    [InlineData(""", "intro": { "flyer": "balloon", "path": [{ "piece": 0 }, { "piece": 1 }] }""", "$.intro.landing: is missing")]
    [InlineData(""", "intro": { "flyer": "balloon", "path": [{ "piece": 0 }, { "piece": 1 }], "landing": { "piece": 0, "offset": 41 } }""", "$.intro.landing.offset: is past the end of piece 0")]
    [InlineData(""", "intro": { "flyer": "plane", "path": [{ "piece": 0 }, { "piece": 1 }], "landing": { "piece": 0 }, "carryScale": 9 }""", "$.intro.carryScale: must be between 0.1 and 4, got 9")]
    [InlineData(""", "intro": { "flyer": "plane", "path": [{ "piece": 0 }, { "piece": 1 }], "landing": { "piece": 0 }, "wings": 2 }""", "$.intro.wings: is not a known field here")]
    [InlineData(""", "paintBoards": [{ "at": { "piece": 0 }, "width": 50 }]""", "$.paintBoards[0].width: must be between 1 and 40, got 50")]
    [InlineData(""", "paintBoards": [{ "at": { "piece": 0 }, "canvasWidth": 4096 }]""", "$.paintBoards[0].canvasWidth: must be between 16 and 1024, got 4096")]
    [InlineData(""", "paintBoards": [{ "at": { "piece": 6 } }]""", "$.paintBoards[0].at.piece: no piece 6")]
    [InlineData(""", "balloons": [{ "at": { "piece": 3 } }]""", "$.balloons[0].to: is missing")]
    [InlineData(""", "balloons": [{ "at": { "piece": 3 }, "to": { "piece": 8 } }]""", "$.balloons[0].to.piece: no piece 8")]
    [InlineData(""", "balloons": [{ "at": { "piece": 0, "offset": 41 }, "to": { "piece": 3 } }]""", "$.balloons[0].at.offset: is past the end of piece 0")]
    [InlineData(""", "story": { "at": { "piece": 0 }, "lines": [] }""", "$.story.lines: must hold at least one line")]
    [InlineData(""", "story": { "at": { "piece": 0 } }""", "$.story.lines: is missing")]
    [InlineData(""", "story": { "cast": "uncle", "at": { "piece": 0 }, "lines": ["Hi"] }""", "$.story.cast: must be one of \"friends\", \"mother\", got \"uncle\"")]
    [InlineData(""", "story": { "at": { "piece": 0 }, "lines": ["Hi"], "figures": 5 }""", "$.story.figures: must be between 1 and 4, got 5")]
    [InlineData(""", "story": { "at": { "piece": 0 }, "lines": ["Hi"], "duration": 12 }""", "$.story.duration: must be between 3 and 9.5, got 12")]
    [InlineData(""", "story": { "at": { "piece": 0 }, "lines": ["Hi", "two\nlines"] }""", "$.story.lines[1]: must be one line of printable text")]
    [InlineData(""", "story": { "at": { "piece": 0 }, "lines": ["a", "b", "c", "d", "e", "f", "g"] }""", "$.story.lines: holds 7 items, at most 6 are allowed")]
    [InlineData(""", "story": { "at": { "piece": 9 }, "lines": ["Hi"] }""", "$.story.at.piece: no piece 9")]
    public void Each_stunt_element_names_its_fault_by_path(string extra, string expected)
    {
        // The level is sound apart from the added element, so an exception raised here comes from
        // the row's own text. A row that parses without error fails at this point.
        var error = Assert.Throws<ContentException>(() => LevelFile.Parse(Level(extra), "stunts.json"));
        // Checked apart from the path, because the rows hold only what follows the file name.
        Assert.StartsWith("stunts.json: ", error.Message);
        // Many rows stop before the end of the message, so wording after the given part may change
        // without breaking them.
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// These faults lie in pieces, not in added elements, so they need a track of their own. A
    /// flight must have a speed even when an apex is given, and carry takes only true or false, so
    /// the number 1 is refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "jump", "rampLength": 12, "rampHeight": 2, "gap": 8, "flight": { "speed": 90 } }""", "$.pieces[1].flight.speed: must be between 5 and 60, got 90")]
    [InlineData("""{ "type": "jump", "rampLength": 12, "rampHeight": 2, "gap": 8, "flight": { "apex": 3 } }""", "$.pieces[1].flight.speed: is missing")]
    [InlineData("""{ "type": "moving", "length": 20, "carry": 1 }""", "$.pieces[1].carry: must be true or false")]
    [InlineData("""{ "type": "parking", "length": 3 }""", "$.pieces[1].length: must be between 6 and 40, got 3")]
    public void Jump_flights_carriers_and_bays_are_checked(string piece, string expected)
    {
        // The piece under test sits between a straight and a finish, so it is always index 1, as
        // the expected paths say, and the rules for the start and end of a track stay met.
        var pieces = $$"""[{ "type": "straight", "length": 40 }, {{piece}}, { "type": "finish" }]""";
        // The empty first argument adds no further elements.
        var error = Assert.Throws<ContentException>(() => LevelFile.Parse(Level("", pieces), "stunts.json"));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Two identical jumps at indices 1 and 2, each valid alone. The first may end the level, so
    /// the error must name the second.
    /// </summary>
    [Fact]
    public void Only_one_jump_ends_a_level()
    {
        // A constant used twice, so the two jumps cannot differ in anything but their place.
        const string jump = """{ "type": "jump", "rampLength": 12, "rampHeight": 2, "gap": 8, "ending": true }""";
        var pieces = $$"""[{ "type": "straight", "length": 40 }, {{jump}}, {{jump}}, { "type": "finish" }]""";
        var error = Assert.Throws<ContentException>(() => LevelFile.Parse(Level("", pieces), "stunts.json"));
        // The path goes down to the ending field, which tells the author that the flag is the
        // trouble and not the jump.
        Assert.Contains("$.pieces[2].ending: only one jump may end the level", error.Message);
    }

    /// <summary>
    /// Columns are ramp height, ramp length and gap in metres, then the speed on the sign in km/h.
    /// The last two rows share a ramp and differ only in the gap: 2 m more raises the sign from 65
    /// to 70. The expected speeds are all multiples of 5.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 14, 6, 55)]   // the first level's teaching jump: well under what a held gas reaches
    [InlineData(2, 12, 8, 60)]
    [InlineData(3, 12, 14, 65)]     // a steeper kicker throws further: a wider gap for little more speed
    [InlineData(3, 12, 16, 70)]
    public void A_jump_sign_shows_the_speed_its_gap_wants(float height, float length, float gap, int kmh)
    {
        // Made directly instead of parsed, with just the type and three measures set, so the speed
        // has to follow from these and no flight speed is given.
        var jump = new TrackPiece { Type = PieceType.Jump, RampHeight = height, RampLength = length, Gap = gap };
        // Compared as a whole number without tolerance, so a change in the formula that moves a
        // sign to another figure shows up here.
        Assert.Equal(kmh, StuntBuilder.JumpSpeedKmh(jump));
    }
}
