namespace Stuntway.Game.Track;

/// <summary>Which way a <see cref="RampMover"/> displaces its next ramp; the two- and three-letter rules choose at random.</summary>
public enum RampDirectives
{
    None = 0,
    L = 1,
    R = 2,
    F = 3,
    B = 4,
    U = 5,
    D = 6,
    LR = 7,
    UD = 8,
    FB = 9,
    LUR = 10,
    LDR = 11,
    LFR = 12,
    LBR = 13,
    RR = 14,
}
