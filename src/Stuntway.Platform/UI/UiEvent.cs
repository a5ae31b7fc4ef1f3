using Stuntway.Platform.Core;

namespace Stuntway.Platform.UI;

/// <summary>
/// A list of calls raised by a widget. Each widget copy gets its own list, with listeners bound to the
/// copied tree pointing into the copy. A failing listener is logged and the others still run.
/// </summary>
[CopiedRecord]
public sealed class UiEvent
{
    private readonly UiListeners<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var calls = _listeners.Snapshot();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { UiListeners<Action>.Report(calls[i], e); }
        }
    }
}
