namespace Stuntway.Platform.Services;

/// <summary>A reminder the desktop shows at <see cref="FireTime"/> (local time).</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string AccentColor, string SmallIcon, string LargeIcon);
