using Stuntway.Game.Scenes;
using Stuntway.Platform.Core;

namespace Stuntway.Game;

/// <summary>The game's build list: every scene in its build order. The first one opens the game.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(BootScene.Name, () => BootScene.Build(engine));
    }
}
