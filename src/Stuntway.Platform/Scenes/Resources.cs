using Stuntway.Platform.Core;

namespace Stuntway.Platform.Scenes;

/// <summary>Templates by resource path, on the running engine.</summary>
public static class Resources
{
    public static SceneObject? Load(string path) => Engine.Current.Templates.Load(path);
    public static void UnloadUnusedAssets() => Engine.Current.Templates.UnloadUnused();
}
