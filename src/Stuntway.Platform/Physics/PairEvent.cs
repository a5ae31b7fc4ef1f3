namespace Stuntway.Platform.Physics;

/// <summary>A pair that began, went on or ended in the latest step.</summary>
internal readonly record struct PairEvent(PairPhase Phase, PairState State);
