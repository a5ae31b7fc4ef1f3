namespace Stuntway.Game.Content;

/// <summary>The kinds of track piece a level lays end to end; the JSON names are the lower-case words.</summary>
public enum PieceType
{
    Straight,
    Curve,
    Bank,
    Ramp,
    Gap,
    Jump,
    Loop,
    Plank,
    Moving,
    Checkpoint,
    Finish,
    Parking,
}
