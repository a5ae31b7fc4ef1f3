/*
 * Forwards each call to the scene director of the engine running at that moment. LoadScene and
 * ReloadActiveScene only note the scene wanted; the director builds it in its end-of-frame step,
 * so the caller's code runs on first.
 */
namespace Stuntway.Platform.Scenes;

/// <summary>Scene loading for components, on the running engine.</summary>
public static class SceneManager
{
    private static SceneDirector D => Core.Engine.Current.Scenes;

    public static Scene ActiveScene => D.Active;
    public static int SceneCount => D.Count;
    public static void LoadScene(string name) => D.Load(name);
    public static void LoadScene(int buildIndex) => D.Load(buildIndex);
    public static SceneLoadOperation? LoadSceneAsync(string name) => D.LoadAsync(name);
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => D.LoadAsync(buildIndex);
    public static void ReloadActiveScene() => D.Reload();
}
