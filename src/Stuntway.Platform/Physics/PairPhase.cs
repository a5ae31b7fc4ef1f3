/*
 * Labels the events PairTracker.Collect emits, with Stay only on request.
 */
namespace Stuntway.Platform.Physics;

internal enum PairPhase { Enter, Stay, Exit }
