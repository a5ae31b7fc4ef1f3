using Stuntway.Game.Progress;
using Stuntway.Platform.Scenes;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The work of the game-play scene that can be done while the loading overlay is up: building the chosen
/// level's template, then the car's, one per frame, so the bar shows them and the scene itself starts quickly.
/// </summary>
public static class GamePlayPreload
{
    public static IEnumerator<float> Steps()
    {
        yield return 0.1f;
        var mode = DataStorage.Current_Mode;
        Resources.Load(MainScript.LevelTemplatePath(mode, DataStorage.CurrentLevelOf(mode)));
        yield return 0.75f;
        Resources.Load("Vehicles/" + DataStorage.current_vehicle);
        yield return 1f;
    }
}
