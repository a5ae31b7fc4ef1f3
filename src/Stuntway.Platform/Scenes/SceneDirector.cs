using Stuntway.Platform.Core;

namespace Stuntway.Platform.Scenes;

/// <summary>
/// The build list of scenes and their loading. A scene is a named builder that creates its objects;
/// loads happen at the end of the frame that asked for them, after which only objects kept across
/// loads remain from the scene before. A scene may also have a preload: steps of work (reading content,
/// building templates) that an asynchronous load runs one per frame before the scene is built, each
/// reporting how far it has come, so a loading bar shows the real work.
/// </summary>
public sealed class SceneDirector
{
    private sealed record Entry(string Name, Action Build)
    {
        public Func<IEnumerator<float>>? Preload { get; set; }
    }

    private readonly List<Entry> _entries = new();
    private readonly World _world;
    private readonly Action _beforeLoad;
    private int _pendingIndex = -1;
    private SceneLoadOperation? _async;

    internal SceneDirector(World world, Action beforeLoad)
    {
        _world = world;
        _beforeLoad = beforeLoad;
    }

    public Scene Active { get; private set; } = new("", -1);
    public int Count => _entries.Count;

    /// <summary>The seed of the run: every scene's generator starts from it, so a run with the same seed and input draws the same numbers.</summary>
    public int Seed { get; set; } = 1;
    /// <summary>The generator of the scene being played, fresh from <see cref="Seed"/> at each load; game play draws only from it.</summary>
    public Random Random { get; private set; } = new(1);

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Appends a scene to the build list.</summary>
    public void Register(string name, Action build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        _entries.Add(new Entry(name, build));
    }

    /// <summary>
    /// Gives a registered scene its preload: an enumerator whose every step does one piece of work and yields
    /// the fraction (0 to 1) done. An asynchronous load runs one step a frame; a synchronous load skips it.
    /// </summary>
    public void RegisterPreload(string name, Func<IEnumerator<float>> preload)
    {
        int i = IndexOf(name);
        if (i < 0) throw new InvalidOperationException($"Scene '{name}' is not registered.");
        _entries[i].Preload = preload;
    }

    public int IndexOf(string name) => _entries.FindIndex(e => e.Name == name);
    public string? NameOf(int index) => index >= 0 && index < _entries.Count ? _entries[index].Name : null;

    public void Load(string name) => Load(Resolve(name));

    public void Load(int index)
    {
        if (!Valid(index)) return;
        _pendingIndex = index;
    }

    public void Reload() => Load(Active.BuildIndex);

    public SceneLoadOperation? LoadAsync(string name) => LoadAsync(Resolve(name));

    public SceneLoadOperation? LoadAsync(int index)
    {
        if (!Valid(index)) return null;
        _async = new SceneLoadOperation(index, _entries[index].Preload?.Invoke());
        return _async;
    }

    /// <summary>Builds a scene at once (start-up and tests).</summary>
    public void LoadNow(string name) => LoadNow(Resolve(name));

    public void LoadNow(int index)
    {
        if (!Valid(index)) return;
        _pendingIndex = -1;
        Build(index);
    }

    internal void EndOfFrame()
    {
        if (_async != null)
        {
            var op = _async;
            if (op.Progress < 0.9f) op.Advance();
            else if (op.AllowActivation)
            {
                _async = null;
                Build(op.BuildIndex);
                op.Complete();
                return;
            }
        }
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            Build(index);
        }
    }

    private void Build(int index)
    {
        _beforeLoad();
        _world.DestroyScene();
        Active = new Scene(_entries[index].Name, index);
        Random = new Random(Seed);
        Log.Info($"Loading scene '{Active.Name}' ({index})");
        _world.BeginBuild();
        try { _entries[index].Build(); }
        catch (Exception e) { Log.Error($"Scene '{Active.Name}' failed to build: {e}"); }
        finally { _world.EndBuild(); }
        Loaded?.Invoke(Active);
    }

    private int Resolve(string name)
    {
        int i = IndexOf(name);
        if (i < 0) Log.Error($"No scene named '{name}' in the build list.");
        return i;
    }

    private bool Valid(int index)
    {
        if (index >= 0 && index < _entries.Count) return true;
        Log.Error($"No scene with build index {index} (the build list has {_entries.Count}).");
        return false;
    }
}
