namespace Stuntway.Platform.Scenes;

/// <summary>A scene of the build list, by name and index.</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    public bool IsValid => BuildIndex >= 0;
}
