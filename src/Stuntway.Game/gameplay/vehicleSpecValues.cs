namespace Stuntway.Game.Gameplay;

/// <summary>Handling of the player's car on one level; only the angular drag is applied.</summary>
public sealed class vehicleSpecValues
{
    public float speed;
    public float angularDrag;
}
