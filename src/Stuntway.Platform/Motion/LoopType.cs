namespace Stuntway.Platform.Motion;

/// <summary>What a looping tween does at the end of a cycle: start over, or run back the other way.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
