using System.Numerics;
using Stuntway.Game.Progress;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// A fingerprint of the game-play state a run can diverge in: the car's pose and velocity, the level timer, the
/// health and the counters of the outcome. Two runs that agree on it step by step went through the same states.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static ulong Of(MainScript main)
    {
        ulong h = Offset;
        var player = main.Player;
        if (player != null)
        {
            h = Add(h, player.Transform.Position);
            var r = player.Transform.Rotation;
            h = Add(Add(Add(Add(h, r.X), r.Y), r.Z), r.W);
        }
        if (main.PlayerBody != null) h = Add(Add(h, main.PlayerBody.Velocity), main.PlayerBody.AngularVelocity);
        h = Add(Add(h, TimeSystem.time), TimeSystem.TotalTime);
        h = Add(h, main.health);
        int flags = (TimeSystem.check ? 1 : 0) | (main.isGameFinished ? 2 : 0) | (main.isCarCrash ? 4 : 0)
            | (main.CompleteShown ? 8 : 0) | (main.FailShown ? 16 : 0) | (DataStorage.level_complete ? 32 : 0);
        return Add(Add(h, flags), main.reSpawnCount);
    }

    private static ulong Add(ulong h, Vector3 v) => Add(Add(Add(h, v.X), v.Y), v.Z);
    private static ulong Add(ulong h, float f) => Add(h, BitConverter.SingleToInt32Bits(f));

    private static ulong Add(ulong h, int value)
    {
        for (int i = 0; i < 4; i++, value >>= 8) h = (h ^ (byte)value) * Prime;
        return h;
    }
}
