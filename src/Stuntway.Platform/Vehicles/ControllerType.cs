namespace Stuntway.Platform.Vehicles;

/// <summary>How the player drives: the keyboard and gamepad alone, or also the on-screen controls of the chosen mobile scheme.</summary>
public enum ControllerType { Keyboard, Gamepad, Mobile }
