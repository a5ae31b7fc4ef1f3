/*
 * Checks car prices in two ways: small made-up catalogs test the rules that CarCatalog.Load
 * enforces, and the shipped cars and levels test that the prices suit what a player earns. The
 * made-up cars come from Car, which works out performance figures that agree with the tuning, so
 * that price is the only thing left to fail.
 */
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Content;

public class CarCatalogTests
{
    /// <summary>
    /// Builds the JSON in two passes: the first text has no price or performance and is parsed only
    /// so that Derive can work out the figures the second one states. Price is raw JSON text, and
    /// null leaves the field out.
    /// </summary>
    private static string Car(int speed, string price, string figures = null)
    {
        float pull = speed switch { 130 => 0.85f, 150 => 0.95f, _ => 1.1f };
        var tuned = CarFile.Parse($$"""
            { "name": "C{{speed}}", "topSpeed": {{speed}}, "handling": { "acceleration": {{pull}} },
              "body": { "length": 4.2, "width": 1.8, "height": 0.5 }, "cabin": { "length": 1.8, "height": 0.5 },
              "wheels": { "radius": 0.34 }, "colors": { "body": "#ff0000" }, "tyres": ["road"] }
            """, "probe");
        var d = CarPerformance.Derive(tuned);
        figures ??= $$"""{ "speed": {{d.Speed}}, "power": {{d.Power}}, "handling": {{d.Handling}} }""";
        string priced = price == null ? "" : $"\"price\": {price},";
        return $$"""
            { "name": "C{{speed}}", "topSpeed": {{speed}}, {{priced}} "performance": {{figures}}, "handling": { "acceleration": {{pull}} },
              "body": { "length": 4.2, "width": 1.8, "height": 0.5 }, "cabin": { "length": 1.8, "height": 0.5 },
              "wheels": { "radius": 0.34 }, "colors": { "body": "#ff0000" }, "tyres": ["road"] }
            """;
    }

    /// <summary>
    /// Cars 0 and 1 are in the 130 tier and car 2 is in the 150 tier. An equal price is refused
    /// too, so 600 after 600 fails just as 600 after 700 does.
    /// </summary>
    [Theory]
    [InlineData("0", "500", "600", null)]
    [InlineData("100", "500", "600", "cars/0.json: $.price: must be 0: the first car is every player's own")]
    [InlineData("0", null, "600", "cars/1.json: $.price: is missing: every showroom car has a price")]
    [InlineData("0", "600", "600", "cars/2.json: $.price: is 600, not above cars/1.json (600) of the slower 130 km/h tier")]
    [InlineData("0", "700", "600", "cars/2.json: $.price: is 600, not above cars/1.json (700) of the slower 130 km/h tier")]
    public void Prices_start_free_and_rise_with_the_tier(string p0, string p1, string p2, string expected)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("0.json"), Car(130, p0));
        File.WriteAllText(dir.File("1.json"), Car(130, p1));
        File.WriteAllText(dir.File("2.json"), Car(150, p2));
        if (expected == null)
        {
            Assert.Equal(3, CarCatalog.Load(dir.Path, 3).Count);
            return;
        }
        var error = Assert.Throws<ContentException>(() => CarCatalog.Load(dir.Path, 3));
        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void A_few_challenge_levels_pay_for_the_next_tier()
    {
        var cars = CarCatalog.Shared.Cars;
        var levels = LevelTable.Load();
        int[] tiers = CarFile.SpeedTiers;
        for (int t = 0; t < tiers.Length; t++)
        {
            // The price filter drops the free first car, which would otherwise make the lowest
            // tier cost 0.
            int cheapest = cars.Where(c => c.TopSpeed == tiers[t] && c.Price > 0).Min(c => c.Price);
            // About three levels per tier: the first after two levels, the next after five, then eight, then all ten.
            int played = Math.Min(levels.Length, 2 * (t + 1) + t);
            int earned = levels.Take(played).Sum(l => l.RewardCash);
            Assert.True(earned >= cheapest, $"after {played} Challenge levels ({earned}) the cheapest {tiers[t]} km/h car ({cheapest}) is out of reach");
            if (t > 0)
            {
                // Three levels earlier the money must still fall short: for the second tier that
                // is 5 - 3 = 2 levels, and for the fourth, with ten levels, 10 - 3 = 7.
                int before = levels.Take(Math.Max(0, played - 3)).Sum(l => l.RewardCash);
                Assert.True(before < cheapest, $"the {tiers[t]} km/h tier ({cheapest}) is bought after only {played - 3} levels");
            }
        }
    }
}
