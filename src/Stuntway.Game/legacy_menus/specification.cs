namespace Stuntway.Game.LegacyMenus;

// The garage scene's own name for it, lower case and all.
#pragma warning disable CS8981
/// <summary>A garage vehicle's three bar values (0 to 100) and the price of its one upgrade.</summary>
public sealed record specification(float speed, float Power, float ChargeCapacity, int UpgradePrice);
#pragma warning restore CS8981
