using Stuntway.Platform.Core;

namespace Stuntway.Platform.Scenes;

/// <summary>
/// Object templates by resource path ("Levels/3", "Vehicles/0"). A template is built once, on first
/// use, outside the world; instantiating it makes a deep copy in the world.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Func<SceneObject>> _exact = new();
    private readonly List<(string Prefix, Func<string, SceneObject> Build)> _prefixes = new();
    private readonly Dictionary<string, SceneObject> _cache = new();
    private readonly World _world;

    internal TemplateLibrary(World world) => _world = world;

    public void Register(string path, Func<SceneObject> build) => _exact[path] = build;

    /// <summary>Builds every path starting with <paramref name="prefix"/>; the builder gets the rest of the path.</summary>
    public void RegisterPrefix(string prefix, Func<string, SceneObject> build) => _prefixes.Add((prefix, build));

    /// <summary>The template at <paramref name="path"/>, or null (with a log line) when there is none or it fails to build.</summary>
    public SceneObject? Load(string path)
    {
        if (_cache.TryGetValue(path, out var cached)) return cached;
        Func<SceneObject>? build = null;
        if (_exact.TryGetValue(path, out var exact)) build = exact;
        else
            foreach (var (prefix, b) in _prefixes)
                if (path.StartsWith(prefix, StringComparison.Ordinal)) { var rest = path[prefix.Length..]; build = () => b(rest); break; }
        if (build == null)
        {
            Log.Warn($"No template at '{path}'.");
            return null;
        }
        SceneObject template;
        _world.BeginTemplate();
        try { template = build(); }
        catch (Exception e)
        {
            Log.Error($"Template '{path}' failed to build: {e.Message}");
            return null;
        }
        finally { _world.EndTemplate(); }
        if (template != null) _cache[path] = template;
        return template;
    }

    /// <summary>Forgets built templates so the next load builds them again.</summary>
    public void UnloadUnused() => _cache.Clear();
}
