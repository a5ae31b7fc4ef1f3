using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>
/// A small scripted state machine for intro shots, story panels, countdowns, pulses and pop-ups. It plays
/// while enabled, in scaled game time unless <see cref="UnscaledTime"/>; enabling it starts it from its
/// default state. A trigger stays set until a transition from the current state uses it.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> States = new();
    public List<AnimatorTransition> Transitions = new();
    /// <summary>Where it starts; the first state when left empty.</summary>
    public string? DefaultState;
    public bool UnscaledTime;
    public float Speed = 1f;

    /// <summary>Raised with a state's name each time it reaches its end.</summary>
    public event Action<string>? StateEnded;
    /// <summary>Raised with a state's name each time it is entered.</summary>
    public event Action<string>? StateEntered;

    [NotCopied] private HashSet<string>? _triggers;
    private int _current = -1;
    private float _time;
    private float _lastEventTime;
    private bool _holding;

    public AnimatorState? CurrentState => _current >= 0 && _current < States.Count ? States[_current] : null;
    public string? CurrentStateName => CurrentState?.Name;
    public string? CurrentStateTag => CurrentState?.Tag;
    /// <summary>Seconds spent in the current state (in this cycle of a loop).</summary>
    public float StateTime => _time;

    public AnimatorState AddState(string name, float duration, string? tag = null)
    {
        var state = new AnimatorState { Name = name, Duration = duration, Tag = tag };
        States.Add(state);
        return state;
    }

    public Animator AddTransition(string from, string trigger, string to)
    {
        Transitions.Add(new AnimatorTransition { From = from, Trigger = trigger, To = to });
        return this;
    }

    public void SetTrigger(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        (_triggers ??= new HashSet<string>()).Add(name);
    }

    public bool IsTriggerSet(string name) => _triggers != null && _triggers.Contains(name);

    /// <summary>Back to the default state at its first frame, with every trigger cleared.</summary>
    public void Rebind()
    {
        _triggers?.Clear();
        int start = DefaultState == null ? 0 : IndexOf(DefaultState);
        Enter(start < 0 ? 0 : start);
    }

    /// <summary>Jumps to the state of this name at its first frame.</summary>
    public void Play(string state)
    {
        int i = IndexOf(state);
        if (i < 0)
        {
            Log.Warn($"Animator on '{Name}' has no state '{state}'.");
            return;
        }
        Enter(i);
    }

    protected override void OnEnable() => Rebind();

    protected override void Update()
    {
        if (CurrentState == null)
        {
            if (States.Count == 0) return;
            Rebind(); // states were added after it was enabled
        }
        TakeTransition();
        var state = CurrentState;
        float dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (_holding || dt <= 0) return;

        _time += dt;
        if (state == null) return;
        if (state.Duration > 0 && _time >= state.Duration)
        {
            float over = _time - state.Duration;
            _time = state.Duration;
            Run(state);
            if (CurrentState != state) return; // an event moved on
            StateEnded?.Invoke(state.Name);
            if (CurrentState != state) return;
            if (state.Loop)
            {
                _lastEventTime = -1f;
                _time = state.Duration > 0 ? over % state.Duration : 0f;
                Run(state);
            }
            else if (state.Next != null && IndexOf(state.Next) is var next and >= 0) Enter(next);
            else _holding = true;
            return;
        }
        Run(state);
    }

    private void TakeTransition()
    {
        if (_triggers == null || _triggers.Count == 0) return;
        string? from = CurrentStateName;
        for (int i = 0; i < Transitions.Count; i++)
        {
            var t = Transitions[i];
            if ((t.From != null && t.From != from) || t.Trigger == null || !_triggers.Contains(t.Trigger)) continue;
            int to = IndexOf(t.To);
            if (to < 0) continue;
            _triggers.Remove(t.Trigger);
            Enter(to);
            return;
        }
    }

    private void Enter(int index)
    {
        if (index < 0 || index >= States.Count) return;
        _current = index;
        _time = 0;
        _lastEventTime = -1f;
        _holding = false;
        var state = States[index];
        StateEntered?.Invoke(state.Name);
        if (CurrentState == state) Run(state);
    }

    // Gives the state its progress and makes the events its clock has passed since the last call.
    private void Run(AnimatorState state)
    {
        state.Update?.Invoke(state.Duration > 0 ? MathUtil.Clamp01(_time / state.Duration) : 0f);
        var events = state.Events;
        float from = _lastEventTime;
        _lastEventTime = _time;
        for (int i = 0; i < events.Count && CurrentState == state; i++)
            if (events[i].Time > from && events[i].Time <= _time) events[i].Action?.Invoke();
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == name) return i;
        return -1;
    }
}
