using Stuntway.Platform.Core;
using Stuntway.Platform.Device;

namespace Stuntway.Game.Services;

/// <summary>A button that opens its configured web address.</summary>
public sealed class OpenUrl : Component
{
    public string url = "";

    public void OpenUrlOnClick() => DeviceInfo.OpenUrl(url);
}
