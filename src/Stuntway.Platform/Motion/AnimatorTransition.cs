using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>A jump to state <see cref="To"/> when <see cref="Trigger"/> is set while in <see cref="From"/> (null: any state).</summary>
[CopiedRecord]
public sealed class AnimatorTransition
{
    public string? From;
    public string? Trigger;
    public string To = "";
}
