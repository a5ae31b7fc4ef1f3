using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>A walking figure: it walks along its own forward axis; turn triggers send it back the way it came.</summary>
public sealed class WalkForward : Component
{
    /// <summary>Metres a second.</summary>
    public float Speed = 1.5f;

    protected override void Update() => Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
}
