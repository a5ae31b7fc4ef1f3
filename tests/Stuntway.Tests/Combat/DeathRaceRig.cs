/*
 * Sets up a playable death race for the combat tests. Construction registers one generated track
 * for the mode's levels and marks the tutorials as seen; Start then opens level 0 and returns once
 * the race is live. The weapon and enemy properties read static instances on each access, so use
 * them after Start. Disposing the rig disposes the game-play rig it owns.
 */
using Stuntway.Game.Combat;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Tests.Gameplay;

namespace Stuntway.Tests.Combat;

/// <summary>The real game-play scene in DeathRace on a long straight fight track of our own, with its rival cars and two barrels.</summary>
public sealed class DeathRaceRig : IDisposable
{
    /// <summary>
    /// The finish lies 1200 m from the start (400 + 500 + 300), with 60 m of run-out. That leaves
    /// room to move the car hundreds of metres forward and still have road behind it for an enemy.
    /// </summary>
    public const string FightTrack = """
    {
      "name": "Fight Strip",
      "timeLimit": 300,
      "reward": 100,
      "start": { "position": [0, 60, 0], "heading": 0 },
      "width": 14,
      "opponents": true,
      "pieces": [
        { "type": "straight", "length": 400 },
        { "type": "checkpoint" },
        { "type": "straight", "length": 500 },
        { "type": "straight", "length": 300 },
        { "type": "finish" },
        { "type": "straight", "length": 60 }
      ],
      "props": [
        { "shape": "cylinder", "at": { "piece": 0, "offset": 60, "side": 4 }, "size": [1, 1.2, 1], "tag": "destroyedWoodBarrel" },
        { "shape": "box", "at": { "piece": 0, "offset": 80, "side": -4 }, "size": [1.2, 1.2, 1.2], "tag": "destroyedWoodBox" }
      ]
    }
    """;

    public DeathRaceRig(bool tutorialShown = true)
    {
        Rig = new GameplayRig();
        // This has to come before Play, which looks the level up by name. The file is written when
        // the template is built, not here.
        for (int i = 0; i < DataStorage.LevelsPerMode; i++)
            Rig.T.Engine.Templates.Register("DeathRaceLevels/" + i, () => ContentTemplates.BuildLevel(WriteTrack()));
        if (tutorialShown)
        {
            Prefs.SetInt(PrefKeys.DeathModeTutorial, 1);
            Prefs.SetInt(PrefKeys.DeathModeTutorialMissile, 1);
        }
    }

    public GameplayRig Rig { get; }
    public MainScript Main => Rig.Main;
    public PlayerWeapons Weapons => PlayerWeapons.Instance;
    public DeathRaceEnemies Enemies => DeathRaceEnemies.Instance;

    /// <summary>Opens the level and runs until the race is live (intro skipped).</summary>
    public void Start(bool autopilot = false)
    {
        Rig.Play(0, car: 1, autopilot: autopilot, mode: GameMode.DeathRace);
        Rig.SkipToDriving();
        // Throwing here makes a stalled start show up as a setup failure instead of a misleading
        // assertion later in a test.
        if (!Rig.RunUntil(() => Main.isGameStarted, 20f)) throw new InvalidOperationException("the race never started");
    }

    private string WriteTrack()
    {
        var file = Path.Combine(Rig.T.DataDir, "fight_strip.json");
        Directory.CreateDirectory(Rig.T.DataDir);
        File.WriteAllText(file, FightTrack);
        return file;
    }

    public void Dispose() => Rig.Dispose();
}
