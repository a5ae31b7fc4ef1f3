using System.Numerics;
using Stuntway.Game;
using Stuntway.Game.Combat;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;

namespace Stuntway.Bench.Combat;

/// <summary>
/// The busiest DeathRace moment: the player's car and an enemy, 200 bullets in flight, a missile on its way and
/// the blast of an explosion, on the first DeathRace level with the weapons tutorial already seen.
/// </summary>
public static class DeathRaceBusyMoment
{
    public const int BulletsInFlight = 200;

    /// <summary>Loads the level in <paramref name="engine"/> and sets the moment up; false when the race never started.</summary>
    public static bool SetUp(Engine engine)
    {
        GameScenes.Register(engine);
        DataStorage.ResetSharedState();
        DeathRaceMode.ResetSharedState();
        Prefs.SetInt(PrefKeys.DeathModeTutorial, 1);
        Prefs.SetInt(PrefKeys.DeathModeTutorialMissile, 1);
        DataStorage.Current_Mode = GameMode.DeathRace;
        DataStorage.SetCurrentLevelOf(GameMode.DeathRace, 0);
        engine.Scenes.LoadNow(MainScript.GamePlayScene);
        engine.Run(2);
        MainScript.Instance.skipBtnFun();
        if (!engine.RunUntil(() => MainScript.Instance is { isGameStarted: true, PlayerVehicle: not null } && DeathRaceEnemies.Instance != null, 1800)) return false;
        var main = MainScript.Instance;
        // The car holds its place, so the moment lasts: nobody steers it in a benchmark.
        main.PlayerBody.IsKinematic = true;
        var enemies = DeathRaceEnemies.Instance;
        var weapons = PlayerWeapons.Instance;
        var car = main.Player.Transform;
        enemies.generateNextEnemy();
        // The same enemy throughout: its replacement after 15 s builds a new car, once, not every frame.
        enemies.CancelInvoke(nameof(DeathRaceEnemies.generateNextEnemy));
        var enemy = DeathRaceEnemies.CurrentEnemy;
        enemy.GetComponent<Stuntway.Platform.Vehicles.AIDriver>().Enabled = false;
        enemy.GetComponent<Stuntway.Platform.Physics.Rigidbody>().IsKinematic = true;
        enemy.Transform.Position = car.Position - car.Forward * 60f;
        // Out of fighting range the bullets fly on instead of hitting: 200 of them stay in the air.
        enemies.fightingThresholdValue = 0f;
        engine.Run(2);
        for (int i = 0; i < BulletsInFlight; i++)
        {
            var bullet = weapons.Bullets.Take(car.Position + new Vector3((i % 20) - 10f, 3f + i / 20, 10f), car.Rotation);
            var flight = bullet.GetComponent<missileScript>();
            flight.Lifetime = float.MaxValue;
            flight.missileMovingSpeedDefault = 0.01f;
        }
        var missile = SceneObject.Instantiate(weapons.missileTemplate, car.Position + new Vector3(0f, 2f, 5f), car.Rotation, enemies.CloneObj);
        missile.SetActive(true);
        var flightOf = missile.GetComponent<missileScript>();
        flightOf.missileMovingSpeed = 0.5f;
        flightOf.Lifetime = float.MaxValue;
        flightOf.Enabled = true;
        // One explosion's worth of particles in the air throughout: the burst's count, renewed as they die.
        var blast = DeathRaceEnemies.CurrentRig.hitVolume.GetComponent<ParticleEmitter>();
        blast.Rate *= blast.Duration / blast.Lifetime;
        blast.Loop = true;
        blast.Play();
        engine.Run(30);
        return true;
    }
}
