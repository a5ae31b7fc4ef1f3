using Stuntway.Platform.Core;

namespace Stuntway.Platform.Motion;

/// <summary>A call made when an animator state's clock passes <see cref="Time"/> seconds.</summary>
[CopiedRecord]
public sealed class AnimatorEvent
{
    public float Time;
    public Action? Action;
}
