using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// One piece of a level's track as read from its file. Which numbers matter depends on
/// <see cref="Type"/>; the reader fills the defaults of the others.
/// </summary>
public sealed class TrackPiece
{
    public PieceType Type { get; internal set; }
    /// <summary>Length along the centre line, metres (straight-like pieces, ramps, gaps).</summary>
    public float Length { get; internal set; }
    /// <summary>Track width here, metres; 0 takes the level's width.</summary>
    public float Width { get; internal set; }
    /// <summary>Turn in degrees for curves and banked turns; +1 turns right, -1 left.</summary>
    public float Angle { get; internal set; }
    public int Direction { get; internal set; } = 1;
    /// <summary>Curve, banked-turn or loop radius, metres.</summary>
    public float Radius { get; internal set; }
    /// <summary>Height gained (negative: lost) by a ramp or across a gap, metres.</summary>
    public float Rise { get; internal set; }
    /// <summary>Roll of a banked turn at its middle, degrees.</summary>
    public float Bank { get; internal set; }
    /// <summary>Jump: the kicker's length and lip height, the gap, and the landing's length.</summary>
    public float RampLength { get; internal set; }
    public float RampHeight { get; internal set; }
    public float Gap { get; internal set; }
    public float LandingLength { get; internal set; }
    /// <summary>Moving piece: "slide" (side to side), "lift" (up and down) or "tilt" (rocks about the centre line).</summary>
    public string Motion { get; internal set; } = "slide";
    /// <summary>Moving piece: metres (slide, lift) or degrees (tilt) either side of its rest pose, and the cycle in seconds.</summary>
    public float Amplitude { get; internal set; }
    public float Period { get; internal set; }
    /// <summary>Jump: flown on a parabola at this speed (m/s) with its top this high over the lip (m); 0 leaves it to physics.</summary>
    public float FlightSpeed { get; internal set; }
    public float FlightApex { get; internal set; }
    /// <summary>Jump: the level's last jump ("GameEndingPoint").</summary>
    public bool Ending { get; internal set; }
    /// <summary>Moving piece: carries the car as its child while the car stands on it.</summary>
    public bool Carry { get; internal set; }
    /// <summary>Colour of the running surface; null takes the level's.</summary>
    public Color? Colour { get; internal set; }
}
