using System.Globalization;
using Stuntway.Game.Content;
using Stuntway.Game.Progress;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The level table (name, time limit and cash reward per level index), taken from the Challenge level files so
/// each level's facts live in one place. Every mode indexes the same table by its own level index.
/// </summary>
public static class LevelTable
{
    /// <summary>Reads levels/challenge/0.json onwards under <paramref name="assetsDir"/>; a missing or broken file throws a <see cref="ContentException"/> naming it.</summary>
    public static LevelData[] Load(string assetsDir = null)
    {
        var dir = Path.Combine(assetsDir ?? AssetDirectory.Path, "levels", "challenge");
        var table = new LevelData[DataStorage.LevelsPerMode];
        for (int i = 0; i < table.Length; i++)
        {
            var level = LevelFile.LoadHeader(Path.Combine(dir, i.ToString(CultureInfo.InvariantCulture) + ".json"));
            table[i] = new LevelData { Name = level.Name, Time = level.TimeLimit, RewardCash = level.Reward };
        }
        return table;
    }
}
