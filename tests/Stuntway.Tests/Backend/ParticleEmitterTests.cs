/*
 * Checks how particles are emitted, age and are placed, by stepping a test engine through
 * simulated time. Some tests let the emitter run by itself and check its count, as a range where
 * emission is still going on. Those that need an exact number turn PlayOnAwake off, step one frame
 * and call Emit.
 */
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Backend;

[Collection(nameof(ParticleEmitterTests))]
public class ParticleEmitterTests
{
    /// <summary>
    /// Callers start their TestEngine before this. The settings go in through AddComponent's
    /// callback, so PlayOnAwake is already set when the emitter wakes.
    /// </summary>
    private static ParticleEmitter MakeEmitter(Action<ParticleEmitter> configure)
    {
        var obj = new SceneObject("Sparks");
        return obj.AddComponent(configure);
    }

    [Fact]
    public void ContinuousEmissionSettlesAtRateTimesLifetimeAndDiesOutAfterStop()
    {
        using var t = new TestEngine(withDataDir: false);
        var emitter = MakeEmitter(e => { e.Rate = 30; e.Lifetime = 0.5f; });
        t.Seconds(2);
        Assert.True(emitter.IsPlaying);
        // 30 particles a second living 0.5 s each settle at 15; one either way allows for how
        // births and deaths fall on frames.
        Assert.InRange(emitter.ParticleCount, 14, 16);

        // Stop ends emission but leaves living particles to run out, so the wait has to be longer
        // than the 0.5 s lifetime.
        emitter.Stop();
        t.Seconds(0.6f);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void ARunThatDoesNotLoopStopsEmittingAfterItsDuration()
    {
        using var t = new TestEngine(withDataDir: false);
        var emitter = MakeEmitter(e => { e.Loop = false; e.Duration = 0.5f; e.Lifetime = 0.2f; });
        t.Seconds(0.3f);
        Assert.True(emitter.IsPlaying);
        // This brings the run to 0.8 s, past its duration of 0.5 s; the last particles need only
        // another 0.2 s to go.
        t.Seconds(0.5f);
        Assert.False(emitter.IsPlaying);
        t.Seconds(0.3f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void ZeroSimulationSpeedFreezesParticlesInPlace()
    {
        using var t = new TestEngine(withDataDir: false);
        var emitter = MakeEmitter(e => { e.PlayOnAwake = false; e.Speed = 5; e.Lifetime = 0.5f; });
        t.Frames(1);
        emitter.Emit(3);
        t.Frames(2);
        emitter.SimulationSpeed = 0;
        var before = emitter.GetParticle(0).Position;
        // One second is twice the lifetime, so the particles surviving shows that their ageing
        // stops along with their movement.
        t.Seconds(1);
        Assert.Equal(3, emitter.ParticleCount);
        Assert.Equal(before, emitter.GetParticle(0).Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WorldSpaceParticlesStayBehindAMovingEmitterAndLocalOnesGoWithIt(bool worldSpace)
    {
        using var t = new TestEngine(withDataDir: false);
        var emitter = MakeEmitter(e => { e.PlayOnAwake = false; e.Speed = 0; e.Lifetime = 5; e.WorldSpace = worldSpace; });
        t.Frames(1);
        emitter.Emit(1);
        // The emitter moves only after the particle is born at the origin. With Speed 0 nothing
        // else shifts it, so X is 0 if it stayed in the world and 10 if it followed.
        emitter.Transform.Position = new Vector3(10, 0, 0);
        t.Frames(1);
        var where = emitter.WorldPosition(emitter.GetParticle(0));
        Assert.Equal(worldSpace ? 0f : 10f, where.X, 3);
    }

    [Fact]
    public void ParticlesFadeTowardsTheEndColourAndGrowTowardsTheEndSize()
    {
        using var t = new TestEngine(withDataDir: false);
        var emitter = MakeEmitter(e =>
        {
            e.PlayOnAwake = false; e.Lifetime = 1; e.Size = 1; e.EndSize = 3;
            e.Color = new Color(1, 0, 0, 1); e.EndColor = new Color(1, 0, 0, 0);
        });
        t.Frames(1);
        emitter.Emit(1);
        // Half of the lifetime gives size 1 + (3 - 1) * 0.5 = 2 and alpha 0.5; the ranges allow
        // for a frame's difference.
        t.Seconds(0.5f);
        var p = emitter.GetParticle(0);
        Assert.InRange(emitter.SizeAt(p), 1.9f, 2.1f);
        Assert.InRange(emitter.ColorAt(p).A, 0.4f, 0.6f);
    }

    [Fact]
    public void AnInstantiatedCopyStartsEmptyAndEmitsOnItsOwn()
    {
        using var t = new TestEngine(withDataDir: false);
        var original = MakeEmitter(e => { e.Rate = 60; e.Lifetime = 1; });
        t.Seconds(0.5f);
        // The original already has about 30 particles here, and the copy must take none of them.
        // Half a second later the copy has about 60 * 0.5 = 30 of its own, while the original
        // nears its full 60.
        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<ParticleEmitter>();
        Assert.Equal(0, copy.ParticleCount);
        t.Seconds(0.5f);
        Assert.InRange(copy.ParticleCount, 25, 35);
        Assert.InRange(original.ParticleCount, 55, 61);
    }
}
