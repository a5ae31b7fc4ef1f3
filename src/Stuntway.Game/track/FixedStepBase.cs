using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>Base of the spinning props: their motion runs on the physics step.</summary>
public abstract class FixedStepBase : Component
{
    protected override void FixedUpdate() => DoFixedUpdate();

    public virtual void DoFixedUpdate() { }
}
