using System.Runtime.InteropServices;

namespace Stuntway.Platform.Physics;

/// <summary>
/// Touching pairs of objects from step to step: a pair touched in a step that was not touched in the one
/// before begins, one not touched any more ends. Several colliders of the same two objects make one pair.
/// </summary>
internal sealed class PairTracker
{
    private readonly Dictionary<PairKey, PairState> _pairs = new(256);
    private readonly List<PairKey> _ended = new();
    private int _step;

    public void BeginStep() => _step++;

    /// <summary>Marks <paramref name="a"/> and <paramref name="b"/> touching in this step; the state is for the caller to fill.</summary>
    public ref PairState Touch(Collider a, Collider b, out bool fresh)
    {
        var objectA = a.EventObject;
        var objectB = b.EventObject;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, new PairKey(objectA, objectB), out bool exists);
        fresh = !exists;
        if (!exists)
        {
            state.ObjectA = objectA;
            state.ObjectB = objectB;
            state.Began = _step;
        }
        if (state.Seen != _step || !exists)
        {
            // Keep each collider on its own object's side of the pair.
            if (ReferenceEquals(objectA, state.ObjectA)) { state.A = a; state.B = b; }
            else { state.A = b; state.B = a; }
        }
        state.Seen = _step;
        return ref state;
    }

    /// <summary>Appends this step's ends, beginnings and (when asked) continuing pairs, in that order, and forgets the ended ones.</summary>
    public void Collect(List<PairEvent> events, bool withStays)
    {
        _ended.Clear();
        foreach (var pair in _pairs)
            if (pair.Value.Seen != _step) { _ended.Add(pair.Key); events.Add(new PairEvent(PairPhase.Exit, pair.Value)); }
        for (int i = 0; i < _ended.Count; i++) _pairs.Remove(_ended[i]);
        foreach (var pair in _pairs)
            if (pair.Value.Began == _step) events.Add(new PairEvent(PairPhase.Enter, pair.Value));
        if (!withStays) return;
        foreach (var pair in _pairs)
            if (pair.Value.Began != _step) events.Add(new PairEvent(PairPhase.Stay, pair.Value));
    }
}
