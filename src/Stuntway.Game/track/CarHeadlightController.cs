using Stuntway.Platform.Core;
using Stuntway.Platform.Device;

namespace Stuntway.Game.Track;

/// <summary>The headlights: switched off on small devices (under 2000 MB).</summary>
public sealed class CarHeadlightController : Component
{
    public const int MinimumMemory = 2000;

    protected override void Start()
    {
        if (DeviceInfo.MemoryMegabytes < MinimumMemory) SceneObject.SetActive(false);
    }
}
