using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>The entry scene's one job: straight on to the menu, the splash showing meanwhile.</summary>
public sealed class startSceneScript : Component
{
    public const string SceneName = "Start";

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("StartCanvas");
        Splash.Build(canvas.Transform);
        canvas.SceneObject.AddComponent<startSceneScript>();
    }

    protected override void Start() => SceneManager.LoadScene(MainScript.MenuScene);
}
