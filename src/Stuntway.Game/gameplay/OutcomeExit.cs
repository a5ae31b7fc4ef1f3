using Stuntway.Platform.Core;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// Ends the run once a level is complete (exit code 0) or failed (exit code 3), or could not be loaded from its
/// files (exit code 2, as for any bad content file); lives across scene loads.
/// </summary>
public sealed class OutcomeExit : Component
{
    public const int CompleteCode = 0;
    public const int FailCode = 3;
    public const int BadContentCode = 2;

    public static OutcomeExit Create()
    {
        var obj = new SceneObject("OutcomeExit");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<OutcomeExit>();
    }

    protected override void LateUpdate()
    {
        var main = MainScript.Instance;
        if (main == null) return;
        if (main.CompleteShown)
        {
            Log.Info("Level complete; the run ends.");
            Engine.Current.Quit(CompleteCode);
        }
        else if (main.LoadFailed)
        {
            Log.Info("The level or the car could not be loaded; the run ends.");
            Engine.Current.Quit(BadContentCode);
        }
        else if (main.FailShown)
        {
            Log.Info("Level failed; the run ends.");
            Engine.Current.Quit(FailCode);
        }
    }
}
