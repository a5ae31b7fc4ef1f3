using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// One piece of a level's track as read from its file. Which numbers matter depends on
/// <see cref="Type"/>; the reader fills the defaults of the others.
/// </summary>
public sealed class TrackPiece
{
    public PieceType Type;
    /// <summary>Length along the centre line, metres (straight-like pieces, ramps, gaps).</summary>
    public float Length;
    /// <summary>Track width here, metres; 0 takes the level's width.</summary>
    public float Width;
    /// <summary>Turn in degrees for curves and banked turns; +1 turns right, -1 left.</summary>
    public float Angle;
    public int Direction = 1;
    /// <summary>Curve, banked-turn or loop radius, metres.</summary>
    public float Radius;
    /// <summary>Height gained (negative: lost) by a ramp or across a gap, metres.</summary>
    public float Rise;
    /// <summary>Roll of a banked turn at its middle, degrees.</summary>
    public float Bank;
    /// <summary>Jump: the kicker's length and lip height, the gap, and the landing's length.</summary>
    public float RampLength, RampHeight, Gap, LandingLength;
    /// <summary>Moving piece: "slide" (side to side), "lift" (up and down) or "tilt" (rocks about the centre line).</summary>
    public string Motion = "slide";
    /// <summary>Moving piece: metres (slide, lift) or degrees (tilt) either side of its rest pose, and the cycle in seconds.</summary>
    public float Amplitude, Period;
    /// <summary>Jump: flown on a parabola at this speed (m/s) with its top this high over the lip (m); 0 leaves it to physics.</summary>
    public float FlightSpeed, FlightApex;
    /// <summary>Jump: the level's last jump ("GameEndingPoint").</summary>
    public bool Ending;
    /// <summary>Moving piece: carries the car as its child while the car stands on it.</summary>
    public bool Carry;
    /// <summary>Colour of the running surface; null takes the level's.</summary>
    public Color? Colour;
}
