using System.Text.Json.Serialization;

namespace Stuntway.Platform.Services;

/// <summary>How an analytics line is written, made at build time: no reflection at the first event.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class AnalyticsJson : JsonSerializerContext;
