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
        void Frame()
        {
            engine.Step(1f / 60f);
            if (enemyHealthConroller.instance != null) enemyHealthConroller.instance.Fill = 1f;
        }
        // Long enough for the first of everything: the first hits each way, the enemy's screen arrow, the hit flash.
        for (int i = 0; i < 600; i++) Frame();
        double bytes = Measure.AllocatedBytes(Frame, 480) / 480.0;
        int shots = PlayerWeapons.Instance.ShotsFired;
        return new BenchResult($"{bytes:0.0} B/frame over {shots} shots", bytes < DeathRaceFrameBenchmark.ClockTextBytesPerFrame);
    });
}
