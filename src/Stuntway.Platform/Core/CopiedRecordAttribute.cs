namespace Stuntway.Platform.Core;

/// <summary>Marks an engine class that belongs to the component holding it (an event's call list, a curve):
/// an instantiated copy gets its own copy, with references into the copied tree remapped.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CopiedRecordAttribute : Attribute { }
