/*
 * Loads the shipped level files of four modes, ten each, and checks them against one another
 * instead of testing the loader. Piece lists are compared as text to find repeats, a difficulty
 * score must rise from level to level, and each mode has demands of its own on width, pieces and
 * props. The reward check reads the raw JSON instead of a LevelFile. A file that fails to load
 * fails the test that asked for it.
 */
using System.Globalization;
using System.Text.Json;
using Stuntway.Game.Content;
using Xunit;

namespace Stuntway.Tests.Content;

/// <summary>The forty level files as a set: every level its own, and each mode's ten rising in difficulty and fit for its mode.</summary>
public class LevelSetTests
{
    /// <summary>
    /// These are folder names under levels. "challenge" must stay first, because the reward test
    /// skips the first entry to leave it out.
    /// </summary>
    private static readonly string[] Modes = { "challenge", "multiplayer", "deathrace", "jungle" };
    /// <summary>
    /// Bank is listed here and also counts as turning in Difficulty, so a banked right angle scores
    /// 2 + 1 points besides its length.
    /// </summary>
    private static readonly PieceType[] Stunts = { PieceType.Jump, PieceType.Plank, PieceType.Moving, PieceType.Ramp, PieceType.Bank, PieceType.Loop, PieceType.Gap };

    private static LevelFile Level(string mode, int i) => LevelFile.Load(Path.Combine(AssetDirectory.Path, "levels", mode, i.ToString(CultureInfo.InvariantCulture) + ".json"));

    // A piece list as text; mirrored, every turn goes the other way.
    private static string Signature(LevelFile level, bool mirrored) => string.Join(";", level.Pieces.Select(p =>
        $"{p.Type}:{p.Length}:{p.Angle}:{p.Radius}:{(mirrored ? -p.Direction : p.Direction)}:{p.Rise}:{p.Bank}:{p.RampLength}:{p.RampHeight}:{p.Gap}:{p.LandingLength}:{p.Motion}"));

    [Fact]
    public void No_level_repeats_another_levels_pieces_mirrored_or_not()
    {
        // Maps the text of a piece list to the level that has it. Only listed piece fields count,
        // so two levels that differ just in props or colours are still repeats.
        var seen = new Dictionary<string, string>();
        foreach (var mode in Modes)
            for (int i = 0; i < 10; i++)
            {
                var level = Level(mode, i);
                string name = $"{mode}/{i}";
                // Comparing both forms of the new level with the plain form of earlier ones is
                // enough, since mirroring twice gives the same list back.
                foreach (var mirrored in new[] { false, true })
                    Assert.False(seen.TryGetValue(Signature(level, mirrored), out var other), $"{name} repeats {other}{(mirrored ? " mirrored" : "")}");
                // Stored only after the check, or the level would be found to repeat itself.
                seen[Signature(level, false)] = name;
            }
    }

    /// <summary>Hundreds of metres, two points a stunt piece, one a right angle of turning.</summary>
    private static float Difficulty(LevelFile level)
    {
        float metres = level.Pieces.Sum(TrackLayout.LengthOf);
        int stunts = level.Pieces.Count(p => Stunts.Contains(p.Type));
        float turns = level.Pieces.Where(p => p.Type is PieceType.Curve or PieceType.Bank).Sum(p => p.Angle) / 90f;
        // For example, 800 m with five stunt pieces and 270 degrees of turning scores 8 + 10 + 3 =
        // 21.
        return metres / 100f + 2f * stunts + turns;
    }

    [Theory]
    [InlineData("multiplayer")]
    [InlineData("deathrace")]
    [InlineData("jungle")]
    public void Each_modes_levels_get_harder_from_0_to_9(string mode)
    {
        // Strictly greater for each neighbouring pair, so an equal score fails too and the whole
        // row of ten must climb.
        for (int i = 1; i < 10; i++)
            Assert.True(Difficulty(Level(mode, i)) > Difficulty(Level(mode, i - 1)), $"{mode}/{i} is no harder than {mode}/{i - 1}");
        if (mode == "multiplayer")
            for (int i = 1; i < 10; i++) Assert.True(Level(mode, i).RivalSpeed > Level(mode, i - 1).RivalSpeed, $"the rival of {mode}/{i} is no faster");
    }

    [Fact]
    public void Each_mode_gets_tracks_made_for_it()
    {
        for (int i = 0; i < 10; i++)
        {
            // Races: room for two abreast, a rival, and nothing its agent cannot drive over.
            var race = Level("multiplayer", i);
            Assert.True(race.Opponents && race.RivalSpeed > 0, $"multiplayer/{i} has no rival");
            // The width is asked for piece by piece, so one narrow piece anywhere fails the level.
            Assert.All(race.Pieces, p => Assert.True(race.WidthOf(p) >= 14f && p.Type is not (PieceType.Gap or PieceType.Jump or PieceType.Loop or PieceType.Plank or PieceType.Moving), $"multiplayer/{i}: {p.Type}"));
            // Fights: enemies, and props for the bullets along a long road.
            var fight = Level("deathrace", i);
            Assert.True(fight.Opponents, $"deathrace/{i} has no enemies");
            // Only props with one of these two tags count; other scenery does not help to reach
            // six.
            Assert.True(fight.Props.Count(p => p.Tag is "destroyedWoodBarrel" or "destroyedWoodBox") >= 6, $"deathrace/{i} has too few props to shoot");
            Assert.True(fight.Pieces.Sum(TrackLayout.LengthOf) >= 800f, $"deathrace/{i} is too short for a fight");
            // Jungle: water below, wooden planks, trees.
            var jungle = Level("jungle", i);
            Assert.True(jungle.Water && jungle.Pieces.Any(p => p.Type == PieceType.Plank) && jungle.Props.Count > 0, $"jungle/{i} lacks its jungle");
        }
    }

    [Fact]
    public void Only_the_challenge_files_carry_the_reward_the_game_pays()
    {
        foreach (var mode in Modes.Skip(1))
            for (int i = 0; i < 10; i++)
            {
                // Read as plain JSON because the question is whether the field is written at all;
                // even a reward of 0 fails.
                using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetDirectory.Path, "levels", mode, $"{i}.json")));
                Assert.False(doc.RootElement.TryGetProperty("reward", out _), $"{mode}/{i} carries a reward the game never pays");
            }
    }
}
