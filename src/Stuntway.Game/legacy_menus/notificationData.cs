namespace Stuntway.Game.LegacyMenus;

/// <summary>One reminder text: its title and its line.</summary>
public sealed record notificationData(string Line1, string Line2);
