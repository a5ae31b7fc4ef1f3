namespace Stuntway.Platform.Core;

/// <summary>Marks a field of runtime state that an instantiated copy starts without (reset to its default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
