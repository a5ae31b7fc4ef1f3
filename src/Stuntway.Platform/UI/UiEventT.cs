/*
 * Runs its listeners in the order they were added, handing each the same value, over the list and
 * cached snapshot kept by UiListeners.
 */
using Stuntway.Platform.Core;

namespace Stuntway.Platform.UI;

/// <summary>A list of calls that take the widget's new value (see <see cref="UiEvent"/>).</summary>
[CopiedRecord]
public sealed class UiEvent<T>
{
    private readonly UiListeners<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // A listener removed during this loop still gets this value; one added waits for the next
        // Invoke.
        var calls = _listeners.Snapshot();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { UiListeners<Action<T>>.Report(calls[i], e); }
        }
    }
}
