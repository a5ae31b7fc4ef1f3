namespace Stuntway.Platform.Vehicles;

/// <summary>Third-person rides behind the car; fixed stands at an anchor and turns to watch it.</summary>
public enum ChaseCameraMode { ThirdPerson, Fixed }
