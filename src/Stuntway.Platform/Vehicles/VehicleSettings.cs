using System.Runtime.CompilerServices;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Vehicles;

/// <summary>
/// The driving settings every car of the running game shares: the controller type and the mobile control
/// scheme. Each engine has its own, so one game (or test) never leaks its choice into the next.
/// </summary>
public sealed class VehicleSettings
{
    private static readonly ConditionalWeakTable<Engine, VehicleSettings> PerEngine = new();

    public ControllerType ControllerType = ControllerType.Mobile;
    public MobileControlScheme MobileControlScheme = MobileControlScheme.TouchButtons;

    /// <summary>The settings of the running engine.</summary>
    public static VehicleSettings Current => PerEngine.GetValue(Engine.Current, _ => new VehicleSettings());

    /// <summary>Whether on-screen controls of <paramref name="scheme"/> steer now.</summary>
    public bool Uses(MobileControlScheme scheme) => ControllerType == ControllerType.Mobile && MobileControlScheme == scheme;
}
