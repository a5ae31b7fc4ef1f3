/*
 * Runs the game as a separate process on a prepared data folder, lets an input script click BUY,
 * and then reads the saved prefs and the log to see whether the car was sold. Cash is derived from
 * the catalog price, so the test follows price changes.
 */
using System.Text.Json;
using Stuntway.Game.Content;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Frontend;

/// <summary>The game executable, headless, driven by an input script in the garage: buying at the price edges.</summary>
public sealed class GarageScriptTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// One below the price must leave price - 1 in Cash; the exact price must leave 0.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void A_scripted_purchase_one_below_the_price_warns_and_at_the_price_buys(int cashOverPrice, bool bought)
    {
        int price = CarCatalog.Shared.Cars[1].Price;
        string data = _dir.File("data");
        Directory.CreateDirectory(data);
        // Car 0 is owned and car 1 is on show; the other two flags mark first launch and consent
        // as done.
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""
            { "ints": { "Bus 0": 1, "CarDisplayIndex": 1, "isGameInstalledFirstTime": 1, "UserConsent": 1, "Cash": {{price + cashOverPrice}} } }
            """);
        string script = _dir.File("buy.txt");
        File.WriteAllText(script, "# buy the car on show\n2 click \"BUY\"\n3 quit\n");

        var run = GameProcess.Run(new[] { "--headless", "--scene", "Splash (RirUvaz)", "--data-dir", data, "--script", script });
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal(bought ? 0 : price - 1, ints.GetProperty("Cash").GetInt32());
        // A missing "Bus 1" counts as not owned.
        Assert.Equal(bought ? 1 : 0, ints.TryGetProperty("Bus 1", out var owned) ? owned.GetInt32() : 0);
        Assert.Equal(!bought, File.ReadAllText(Path.Combine(data, "stuntway.log")).Contains("Not enough cash for car 1"));
    }
}
