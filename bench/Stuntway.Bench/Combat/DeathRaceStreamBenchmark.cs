using Stuntway.Game.Combat;

namespace Stuntway.Bench.Combat;

/// <summary>A held machine gun at an enemy in range: bullets taken from the pool, homing, hitting and going back, frame after frame.</summary>
public sealed class DeathRaceStreamBenchmark : IBenchmark
{
    public string Name => "DeathRace frame, gun stream at an enemy";
    public string Goal => "nothing allocated but the clock's text once the pool has grown";

    public BenchResult Run() => GameEngineRun.With(engine =>
    {
        if (!DeathRaceBusyMoment.SetUp(engine)) return new BenchResult("the race never started", false);
        // In range, the bullets home and hit; the enemy's health never runs out, so the stream goes on.
        DeathRaceEnemies.Instance.fightingThresholdValue = float.MaxValue;
        PlayerWeapons.Instance.startFiring();
        int hits = 0;
        void Frame()
        {
            engine.Step(1f / 60f);
            var bar = DeathRaceEnemies.CurrentRig?.health;
            if (bar == null || bar.Fill == 1f) return;
            hits += (int)MathF.Round((1f - bar.Fill) / CombatDamage.EnemyBulletHit);
            bar.Fill = 1f;
        }
        // Long enough for the first of everything: the first hits each way, the enemy's screen arrow, the hit flash.
        for (int i = 0; i < 600; i++) Frame();
        int shots = PlayerWeapons.Instance.ShotsFired;
        hits = 0;
        double bytes = Measure.AllocatedBytes(Frame, 480) / 480.0;
        shots = PlayerWeapons.Instance.ShotsFired - shots;
        // A stream that stopped reaching the enemy would allocate nothing for the wrong reason.
        return new BenchResult($"{bytes:0.0} B/frame, {hits} of {shots} shots hit", hits > shots / 2 && bytes < DeathRaceFrameBenchmark.ClockTextBytesPerFrame);
    });
}
