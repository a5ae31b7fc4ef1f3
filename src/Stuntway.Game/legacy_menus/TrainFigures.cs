namespace Stuntway.Game.LegacyMenus;

/// <summary>A garage vehicle's three bar values (0 to 100) and the price of its one upgrade.</summary>
public sealed record TrainFigures(float speed, float Power, float ChargeCapacity, int UpgradePrice);
