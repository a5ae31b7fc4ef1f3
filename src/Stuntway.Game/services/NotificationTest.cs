using Stuntway.Platform.Core;
using Stuntway.Platform.Services;

namespace Stuntway.Game.Services;

/// <summary>Schedules the reminder to come back and play, one day from now.</summary>
public sealed class NotificationTest : Component
{
    public const string Title = "Get back!";
    public const string Text = "Let's do some amazing car stunts!";

    protected override void Start()
    {
        var engine = Engine.Current;
        engine.LocalServices.Notifications.Schedule(new LocalNotification(
            Title, Text, engine.Device.Now.AddDays(1), AccentColor: "#FFFFFF", SmallIcon: "bell", LargeIcon: "app_icon"));
    }
}
