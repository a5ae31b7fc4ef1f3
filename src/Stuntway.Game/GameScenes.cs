using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Game.Scenes;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;

namespace Stuntway.Game;

/// <summary>The game's build list: every scene in its build order. The first one opens the game.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        ContentTemplates.Register(engine.Templates);
        Add(engine, BootScene.Name, () => BootScene.Build(engine));
        Add(engine, MainScript.MenuScene, MenuPlaceholderScene.Build);
        Add(engine, MainScript.GamePlayScene, () => GamePlayScene.Build(false));
        Add(engine, MainScript.MonsterTruckScene, () => GamePlayScene.Build(true));
    }

    // Whichever scene a run starts in, the objects that live for the whole run exist before it builds.
    private static void Add(Engine engine, string name, Action build) =>
        engine.Scenes.Register(name, () =>
        {
            DataStorage.Ensure();
            ServicesRig.Ensure();
            build();
        });
}
