using Stuntway.Raylib;
using Xunit;

namespace Stuntway.Tests.Backend;

public class ParticleNearFadeTests
{
    // A particle's reach over its distance in front of the eye decides how much of it is drawn.
    [Theory]
    [InlineData(20f, 0.5f, 1f)]     // smoke down the road: as it is
    [InlineData(10f, 3f, 0f)]       // a blast puff filling a third of the depth: gone
    [InlineData(2f, 0.45f, 0.5f)]   // half-way between the fade's ends
    [InlineData(0.2f, 0.3f, 0f)]    // round the lens
    [InlineData(0f, 0.3f, 0f)]      // in the eye's plane
    [InlineData(-3f, 0.3f, 0f)]     // behind the eye
    public void Particles_that_would_fill_the_view_fade_out(float depth, float reach, float expected)
    {
        Assert.Equal(expected, EffectDrawer.NearFade(depth, reach), 3);
    }
}
