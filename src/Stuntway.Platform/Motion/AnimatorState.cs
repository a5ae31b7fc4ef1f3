using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>
/// One state of an <see cref="Animator"/>: it lasts <see cref="Duration"/> seconds (0 or less: until a
/// trigger moves on), calls <see cref="Update"/> each frame with its progress 0..1, makes its timed
/// <see cref="Events"/>, and at its end loops, goes on to <see cref="Next"/>, or holds its last frame.
/// </summary>
[CopiedRecord]
public sealed class AnimatorState
{
    public string Name = "";
    public string? Tag;
    public float Duration;
    public bool Loop;
    public string? Next;
    public Action<float>? Update;
    public List<AnimatorEvent> Events = new();

    public AnimatorState Then(string next)
    {
        Next = next;
        return this;
    }

    public AnimatorState Looping()
    {
        Loop = true;
        return this;
    }

    public AnimatorState OnUpdate(Action<float> update)
    {
        Update = update;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the state has run <paramref name="seconds"/> (each cycle of a loop).</summary>
    public AnimatorState At(float seconds, Action action)
    {
        Events.Add(new AnimatorEvent { Time = seconds, Action = action });
        return this;
    }
}
