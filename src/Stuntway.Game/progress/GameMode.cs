namespace Stuntway.Game.Progress;

/// <summary>The play mode; stored and handed between scenes as its number.</summary>
public enum GameMode
{
    Challenge = 0,
    Multiplayer = 1,
    DeathRace = 2,
    Jungle = 3,
}
