namespace Stuntway.Platform.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 as the scene's preload does its work, one step a frame
/// (a scene without one climbs in three frames), and waits there while <see cref="AllowActivation"/> is
/// false; the scene is built at activation and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    private const float Prepared = 0.9f;
    private readonly IEnumerator<float>? _preload;

    internal SceneLoadOperation(int buildIndex, IEnumerator<float>? preload = null)
    {
        BuildIndex = buildIndex;
        _preload = preload;
    }

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public event Action? Completed;

    /// <summary>One frame of loading: the next preload step, or a third of the way without one.</summary>
    internal void Advance()
    {
        if (_preload == null)
        {
            Progress = MathF.Min(Prepared, Progress + 0.3f);
            return;
        }
        bool more;
        try { more = _preload.MoveNext(); }
        catch (Exception e)
        {
            // The scene builds all the same and meets the fault itself, where it can say what went wrong.
            Core.Log.Error($"Preloading scene {BuildIndex} failed: {e.Message}");
            more = false;
        }
        // Only the end of the preload reaches the mark where activation may begin.
        Progress = more ? MathF.Min(Prepared - 0.001f, MathF.Max(Progress, Math.Clamp(_preload.Current, 0f, 1f) * Prepared)) : Prepared;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke();
    }
}
