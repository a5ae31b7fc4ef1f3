namespace Stuntway.Game.Presentation;

/// <summary>What stands in the distance round a track.</summary>
public enum SceneryKind
{
    /// <summary>Blocks and towers, low under the track and tall beyond it.</summary>
    City,
    /// <summary>No ground: a glowing grid far below, drifting rocks, planets and stars.</summary>
    Space,
    /// <summary>A ring of snow-capped peaks round a green valley, with pines.</summary>
    Mountains,
    /// <summary>Sand with mesas, dunes and cacti under a low evening sun.</summary>
    Desert,
    /// <summary>Dense trees, rocks and a river.</summary>
    Jungle,
}
