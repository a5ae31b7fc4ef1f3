using System.Globalization;

namespace Stuntway.Platform.Services;

/// <summary>One remote-configuration value, as text and as a number (0 when it has none).</summary>
public readonly record struct RemoteConfigValue(string StringValue, double DoubleValue)
{
    public static readonly RemoteConfigValue Empty = new("", 0);

    public static RemoteConfigValue Of(double value) => new(value.ToString(CultureInfo.InvariantCulture), value);
}
