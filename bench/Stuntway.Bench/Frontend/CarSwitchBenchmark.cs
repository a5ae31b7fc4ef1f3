using System.Diagnostics;
using Stuntway.Game.Frontend;

namespace Stuntway.Bench.Frontend;

/// <summary>Browsing the showroom: the frame in which the next car is put on the turntable, first visits (the car built) and later ones.</summary>
public sealed class CarSwitchBenchmark : IBenchmark
{
    public string Name => "Showroom car switch";
    public string Goal => "every switch frame under 16 ms (no hitch), first visit included";

    public BenchResult Run()
    {
        using var engine = GarageBench.OpenMenu();
        var room = Showroom.instance;
        double worstFirst = 0, worstAgain = 0, worstIdle = 0;
        // The player looks at the first car for a moment before browsing.
        engine.Run(30);
        for (int lap = 0; lap < 2; lap++)
            for (int i = 0; i < room.CarCount; i++)
            {
                var clock = Stopwatch.StartNew();
                room.leftCarsBtn();
                engine.Step(1f / 60f);
                double ms = clock.Elapsed.TotalMilliseconds;
                if (lap == 0) worstFirst = Math.Max(worstFirst, ms);
                else worstAgain = Math.Max(worstAgain, ms);
                // Let the arrival finish, as a player must before the arrows work again, and look a moment.
                for (int f = 0, after = 0; f < 600 && after < 5; f++)
                {
                    if (!room.Arriving) after++;
                    var idle = Stopwatch.StartNew();
                    engine.Step(1f / 60f);
                    if (lap == 0) worstIdle = Math.Max(worstIdle, idle.Elapsed.TotalMilliseconds);
                }
            }
        return new BenchResult($"worst first visit {worstFirst:F2} ms, worst later visit {worstAgain:F2} ms (building a neighbour while looking: worst frame {worstIdle:F1} ms)", worstFirst < 16 && worstAgain < 16);
    }
}
