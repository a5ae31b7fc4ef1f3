/*
 * Runs whole multiplayer races against a computer rival on a small track with one bend. Race
 * writes the track with the wanted rival speed, registers it for the mode's levels and opens level
 * 0; each test then skips the intro and lets the race run. Between them the tests cover the
 * rival's drive, losing to it, its displayed name and flag, and the absence of death-race enemies
 * in this mode.
 */
using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Gameplay;
using Xunit;

namespace Stuntway.Tests.Combat;

public class RaceRivalTests : IDisposable
{
    /// <summary>
    /// RIVAL is a placeholder, so this text is not valid JSON until Race puts a number there.
    /// </summary>
    private const string RaceTrack = """
    {
      "name": "Test Race",
      "timeLimit": 120,
      "start": { "position": [0, 60, 0], "heading": 0 },
      "width": 16,
      "opponents": true,
      "rivalSpeed": RIVAL,
      "pieces": [
        { "type": "straight", "length": 120 },
        { "type": "curve", "direction": "right", "angle": 60, "radius": 90 },
        { "type": "straight", "length": 80 },
        { "type": "finish" },
        { "type": "straight", "length": 40 }
      ]
    }
    """;

    private readonly GameplayRig _rig = new();

    private void Race(float rivalSpeed)
    {
        var file = Path.Combine(_rig.T.DataDir, "race.json");
        Directory.CreateDirectory(_rig.T.DataDir);
        // The invariant culture keeps a decimal point in the number; a comma from the machine's
        // locale would break the JSON.
        File.WriteAllText(file, RaceTrack.Replace("RIVAL", rivalSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        for (int i = 0; i < DataStorage.LevelsPerMode; i++) _rig.T.Engine.Templates.Register("MultiplayerLevels/" + i, () => ContentTemplates.BuildLevel(file));
        _rig.Play(0, car: 1, mode: GameMode.Multiplayer);
    }

    private SceneObject Rival => _rig.Main.opponent;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_level_builds_its_surface_on_its_first_frame_then_the_rival_appears_and_at_the_start_drives_to_the_finish()
    {
        Race(80f);
        Assert.True(RuntimeLevelBaking.instance.GameNavMeshSurfaces.IsBuilt);
        Assert.True(Rival.ActiveSelf);
        Assert.Equal(MultiplayerMode.RivalObjectName, Rival.Name);
        // Taken before the intro is skipped, so the distance measured later includes the whole run
        // from the standing start.
        var at = Rival.Transform.Position;
        _rig.SkipToDriving();
        Assert.True(_rig.RunUntil(() => _rig.Main.isGameStarted, 10f));
        _rig.T.Seconds(6f);

        var agent = Rival.GetComponent<NavAgent>();
        Assert.True(agent.HasPath);
        // Track files give the speed in km/h and the agent works in m/s: 80 / 3.6 is about 22.2.
        Assert.Equal(80f / 3.6f, agent.Speed, 0.01f);
        // From a standing start at GO: it gathers speed, then holds its pace.
        float v = 80f / 3.6f, a = MultiplayerMode.RivalAcceleration;
        // Gathering speed takes v / a seconds and covers v² / 2a metres, half of what full pace
        // would cover in that time. Six seconds at full pace minus that shortfall gives v * 6 - v²
        // / 2a, which holds as long as full pace is reached within the six seconds.
        float expected = v * 6f - v * v / (2f * a);
        Assert.InRange(Vector3.Distance(at, Rival.Transform.Position), expected * 0.85f, expected * 1.15f);
    }

    [Fact]
    public void A_rival_first_over_the_line_wins_and_the_level_is_lost_with_its_own_reason()
    {
        // At 240 km/h the rival covers the course well inside the 60 s wait and the track's 120 s
        // limit, so the loss comes from its finish and not from the clock.
        Race(240f);
        _rig.SkipToDriving();
        Assert.True(_rig.RunUntil(() => _rig.Main.Outcome.FailShown, 60f));
        Assert.True(Rival.GetComponent<CustomVehicleAI>().FinishTime > 0f);
        Assert.True(_rig.RunUntil(() => _rig.Shown(_rig.Main.CanvasObj.failGuid[3]), 10f));
        Assert.Equal("Your rival won the race!", _rig.Main.CanvasObj.failGuid[3].GetComponent<Platform.UI.Text>().Value);
        Assert.True(_rig.Logged("Mode2_Level_Fail_No_1"));
        Assert.False(DataStorage.level_complete);
    }

    [Fact]
    public void The_rival_shows_a_made_up_name_with_its_flag_and_a_rival_car_falling_off_brings_no_armed_enemy()
    {
        Race(80f);
        var names = opponentNameManager.instance;
        Assert.True(names.namePanel.ActiveSelf);
        // Names and flags are parallel lists, so the index of the shown name says which flag must
        // be beside it.
        int i = Array.IndexOf(RivalNames.Names, names.opponentNameText.Value);
        Assert.True(i >= 0);
        Assert.Same(RivalNames.Flags[i], names.opponentCountryFlag.Texture);
        _rig.SkipToDriving();
        _rig.T.Seconds(2f);

        // Another of the waiting rival cars drops into the fall volume under the track.
        var holder = _rig.Main.Level.GetComponent<LevelInfo>().Opponents;
        var fallen = holder.GetChild(holder.ChildCount - 1).SceneObject;
        Assert.NotSame(Rival, fallen);
        var volume = _rig.Main.Level.GetComponentsInChildren<Game.Track.FailControll>(true)[0];
        // The car is moved while the volume is known and then activated, so it is already inside
        // the fall volume when it comes alive.
        fallen.Transform.Position = volume.Transform.Position;
        fallen.SetActive(true);
        _rig.T.Frames(5);

        Assert.True(fallen.IsDestroyed);
        Assert.True(Rival.IsAlive() && Rival.ActiveSelf);
        Assert.Same(Rival, _rig.Main.opponent);
        // Both enemy singletons must be missing: a fallen car in this mode must not lead to the
        // death-race replacement.
        Assert.Null(DeathRaceEnemies.Instance);
        Assert.Null(EnemyController.instance);
    }
}
