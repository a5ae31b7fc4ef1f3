namespace Stuntway.Platform.Core;

/// <summary>Marks a class whose instances are assets (meshes, materials, clips): copies of objects share them.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute { }
