using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Gameplay;
using Stuntway.Game.LegacyMenus;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Core;

namespace Stuntway.Game;

/// <summary>
/// The game's build list: every scene in its build order. The first one opens the game; the consent screen
/// leads to build index 2, the menu, and the menu's loading overlay to the scene after it, game play.
/// </summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        ContentTemplates.Register(engine.Templates);
        Add(engine, ConsentScene.Name, ConsentScene.Build);
        Add(engine, startSceneScript.SceneName, startSceneScript.Build);
        Add(engine, MainScript.MenuScene, MenuScene.Build);
        Add(engine, MainScript.GamePlayScene, () => GamePlayScene.Build(false));
        Add(engine, MainScript.MonsterTruckScene, () => GamePlayScene.Build(true));
        // The older menu chain goes after these, so the build indices above stay as they are.
        LegacyChain.Register((name, build) => Add(engine, name, build));
        engine.Scenes.RegisterPreload(MainScript.GamePlayScene, GamePlayPreload.Steps);
        engine.Screen.FullScreen = engine.Prefs.GetInt(PrefKeys.FullScreen) == 1;
    }

    /// <summary>
    /// The scene a launch opens: the consent screen, or straight the menu when the player answered it on an
    /// earlier launch (the consent screen would only pass on, a frame later).
    /// </summary>
    public static string FirstScene(Engine engine) =>
        ConsentChoice.Answered ? MainScript.MenuScene : engine.Scenes.NameOf(0);

    // Whichever scene a run starts in, the objects that live for the whole run exist before it builds.
    private static void Add(Engine engine, string name, Action build) =>
        engine.Scenes.Register(name, () =>
        {
            DataStorage.Ensure();
            Presentation.GraphicsChoice.Apply();
            ServicesRig.Ensure();
            build();
        });
}
