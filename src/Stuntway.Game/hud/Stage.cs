namespace Stuntway.Game.Hud;

/// <summary>Which driving hint the help switcher is on.</summary>
public enum Stage { None = 0, SpeedUp = 1, slow = 2, Left = 3, Right = 4, Traffic = 5 }
