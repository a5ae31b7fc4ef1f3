using Stuntway.Platform.Core;
using Stuntway.Platform.Device;

namespace Stuntway.Game.Track;

/// <summary>A costly effect (the track's mirror sheen) that small devices, under 2850 MB, go without.</summary>
public sealed class DisableReflectionProb : Component
{
    public const int MinimumMemory = 2850;

    protected override void Start()
    {
        if (DeviceInfo.MemoryMegabytes < MinimumMemory) SceneObject.SetActive(false);
    }
}
