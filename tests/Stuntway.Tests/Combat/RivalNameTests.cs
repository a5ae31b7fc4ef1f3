/*
 * Tests the rival's name picker and its levelling on the ground in a bare test engine, without a
 * level or race. Names builds a small canvas and a picker with chosen lists and a fixed seed, so
 * the picks repeat from run to run. Global game state is reset before the engine is created and
 * again after it is disposed, so nothing leaks between tests.
 */
using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Combat;

public class RivalNameTests : IDisposable
{
    private readonly TestEngine _test;

    public RivalNameTests()
    {
        GameState.Reset();
        _test = new TestEngine();
    }

    public void Dispose()
    {
        _test.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// The texture's name is what lets a test tell which flag it is looking at; the pixels are all
    /// alike.
    /// </summary>
    private static Texture2D Flag(string name) => Texture2D.Generate(4, 4, name, (_, _) => Color.White);

    private opponentNameManager Names(string[] names, Texture2D[] flags, int seed)
    {
        var canvas = UiBuilder.Canvas("Hud");
        var text = UiBuilder.Label(canvas.Transform, "Name", "", UiPlace.Center(300, 60));
        var image = UiBuilder.Image(canvas.Transform, "Flag", UiPlace.Center(60, 40), Color.White);
        var manager = canvas.SceneObject.AddComponent<opponentNameManager>(m =>
        {
            // The lists are copies, because picking removes entries and the tests still compare
            // against their own arrays.
            m.Names = new List<string>(names);
            m.countryFlags = new List<Texture2D>(flags);
            m.opponentNameText = text;
            m.opponentCountryFlag = image;
            m.Seed = seed;
        });
        _test.Frames(1);
        return manager;
    }

    [Fact]
    public void A_pick_shows_the_name_with_its_own_flag_and_takes_both_out_of_the_lists()
    {
        var flags = new[] { Flag("a"), Flag("b"), Flag("c") };
        var names = Names(new[] { "A", "B", "C" }, flags, seed: 1);
        var first = names.AssignName();
        int i = Array.IndexOf(new[] { "A", "B", "C" }, first);

        Assert.Equal(first, names.opponentNameText.Value);
        Assert.Same(flags[i], names.opponentCountryFlag.Texture);
        Assert.Equal(2, names.Names.Count);
        Assert.DoesNotContain(first, names.Names);
        // Each flag is named after its owner in lower case, so this fails if a pick removes
        // entries at different positions and shifts the pairs.
        for (int k = 0; k < names.Names.Count; k++)
            Assert.Equal(names.Names[k].ToLowerInvariant(), names.countryFlags[k].Name);
    }

    [Fact]
    public void A_list_that_runs_out_starts_over_instead_of_failing()
    {
        var names = Names(new[] { "A", "B" }, new[] { Flag("a"), Flag("b") }, seed: 3);
        var picked = new List<string>();
        for (int k = 0; k < 5; k++) picked.Add(names.AssignName());

        // Five picks from two names span three rounds: picks 1 and 2 use up the list, 3 and 4 use
        // up the refilled one, and 5 opens the next. Sorting each pair leaves the order within a
        // round free.
        Assert.Equal(new[] { "A", "B" }, picked.Take(2).Order());
        Assert.Equal(new[] { "A", "B" }, picked.Skip(2).Take(2).Order());
        Assert.Contains(picked[4], new[] { "A", "B" });
    }

    [Fact]
    public void On_flat_ground_the_rival_car_sits_level_and_keeps_its_heading()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(50, 1, 50));
        // The box is 1 m high, so centring it at -0.5 puts its top at height 0, just under the car
        // at 0.2.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var car = new SceneObject("AI Vehicle");
        // The car starts pitched by 12° and rolled by 7°; only its 40° heading should survive the
        // correction.
        car.Transform.SetPositionAndRotation(new Vector3(0, 0.2f, 0), MathUtil.FromEuler(12f, 40f, 7f));
        var ai = car.AddComponent<CustomVehicleAI>();
        _test.Frames(2);

        ai.CorrectRotation();

        var e = MathUtil.ToEuler(car.Transform.Rotation);
        // An angle a hair below zero can read as 359.99, so the smaller of e and 360 - e is its
        // real distance from level.
        Assert.InRange(MathF.Min(e.X, 360f - e.X), 0f, 0.01f);
        Assert.InRange(MathF.Min(e.Z, 360f - e.Z), 0f, 0.01f);
        Assert.Equal(40f, e.Y, 0.01f);
    }
}
