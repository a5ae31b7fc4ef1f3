using System.Text.Json.Serialization;

namespace Stuntway.Platform.Services;

/// <summary>How notifications.json is read and written, made at build time: no reflection when the game starts.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(List<LocalNotification>))]
internal sealed partial class NotificationJson : JsonSerializerContext;
