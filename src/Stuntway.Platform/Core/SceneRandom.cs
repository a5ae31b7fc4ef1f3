namespace Stuntway.Platform.Core;

/// <summary>Draws from the generator of the scene being played, so runs with the same seed repeat.</summary>
public static class SceneRandom
{
    /// <summary>A seed for a component's own generator, drawn from the scene's (0 before any engine exists).</summary>
    public static int NextSeed() => Engine.Current?.Scenes.Random.Next() ?? 0;
}
