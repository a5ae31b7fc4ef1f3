using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Track;

/// <summary>A fire effect that level events switch on and off.</summary>
public sealed class manageDragonParticles : Component
{
    public ParticleEmitter fireParticles;

    public void startParticles()
    {
        Log.Info("Start");
        fireParticles?.Play();
    }

    public void stopParticles()
    {
        Log.Info("Stopped");
        fireParticles?.Stop();
    }
}
