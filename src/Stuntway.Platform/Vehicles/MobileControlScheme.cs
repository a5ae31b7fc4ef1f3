namespace Stuntway.Platform.Vehicles;

/// <summary>Which on-screen control steers: left/right buttons, a wheel dragged with the pointer, or tilt (the pointer's horizontal position).</summary>
public enum MobileControlScheme { TouchButtons, SteeringWheel, Tilt }
