using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Window;

/// <summary>
/// Window pictures of the modes with rivals, saved into the test output's "shots" folder: a DeathRace fight driven by
/// the autopilot (enemies coming in, bullets, kills, a missile and its camera) and a Multiplayer race with the
/// rival's made-up name and flag on the HUD. A picture a second, so a busy machine still catches every moment.
/// </summary>
public sealed class CombatScreenshotTests : IDisposable
{
    private readonly TempDir _dir = new("stuntway-combat-");
    private readonly string _shots = Path.Combine(AppContext.BaseDirectory, "shots");

    public void Dispose() => _dir.Dispose();

    private (Task<GameProcess.Result> Run, string[] Shots) Window(string mode, int level, float from, float to)
    {
        var data = PictureRun.DataDir(_dir.File(mode));
        var script = _dir.File(mode + ".txt");
        var shots = PictureRun.Script(script, _shots, mode, from, to, 1f, to + 0.5f);
        string[] args = { "--mode", mode, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--car", "0", "--env", "0",
            "--autopilot", "--data-dir", data, "--script", script, "--log-level", "info" };
        return (Task.Run(() => GameProcess.RunInWindow(args)), shots);
    }

    [NeedsXServerFact]
    public async Task A_DeathRace_fight_and_a_Multiplayer_race_are_pictured()
    {
        Directory.CreateDirectory(_shots);
        var fight = Window("deathrace", 2, 8f, 32f);
        var race = Window("multiplayer", 3, 8f, 14f);

        var fought = await fight.Run;
        Assert.True(fought.ExitCode == 0, $"the fight: exit {fought.ExitCode}: {fought.Errors}");
        var log = fought.Output + fought.Errors;
        Assert.Contains("Enemy destroyed; kills: 1", log);
        Assert.Contains("Missile launched.", log);
        var raced = await race.Run;
        Assert.True(raced.ExitCode == 0, $"the race: exit {raced.ExitCode}: {raced.Errors}");
        Assert.Contains("Opponent name: ", raced.Output + raced.Errors);

        foreach (var shot in fight.Shots.Concat(race.Shots))
        {
            Assert.True(File.Exists(shot), $"{Path.GetFileName(shot)} was saved");
            var png = PngImage.Load(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
        }
    }
}
