namespace Stuntway.Platform.Vehicles;

/// <summary>One of the player's driving controls, as an on-screen button, a key or a pad button presses it.</summary>
public enum VehicleControl { Gas, Brake, SteerLeft, SteerRight, Handbrake, Boost }
