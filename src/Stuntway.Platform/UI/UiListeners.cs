using Stuntway.Platform.Core;

namespace Stuntway.Platform.UI;

/// <summary>
/// The listeners of one event. Invoking walks a snapshot, so a listener may add or remove listeners
/// (its own included) without upsetting the call in progress; the snapshot is rebuilt only after a change.
/// </summary>
[CopiedRecord]
internal sealed class UiListeners<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _list = new();
    [NotCopied] private TDelegate[]? _snapshot;

    public int Count => _list.Count;

    public void Add(TDelegate d)
    {
        if (d == null) return;
        _list.Add(d);
        _snapshot = null;
    }

    public void Remove(TDelegate d)
    {
        if (_list.Remove(d)) _snapshot = null;
    }

    public void Clear()
    {
        _list.Clear();
        _snapshot = null;
    }

    public TDelegate[] Snapshot() => _snapshot ??= _list.ToArray();

    public static void Report(Delegate call, Exception e) =>
        Log.Error($"UI listener {call.Method.DeclaringType?.Name}.{call.Method.Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
