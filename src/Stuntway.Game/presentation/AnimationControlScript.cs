using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>Key-frame handlers of the intro animations and the skip button of the story intros.</summary>
public sealed class AnimationControlScript : Component
{
    public ParticleEmitter startingParticles;
    public SceneObject fadeLayer;

    public void startCounterParticles()
    {
        Log.Info("Start Counter Animation");
        startingParticles?.Play();
        MainScript.Instance?.CanvasObj.GamePlayScreen.SetActiveIfAlive(true);
    }

    public void ShowBlackLayer()
    {
        Log.Info("Hello");
        fadeLayer.SetActiveIfAlive(true);
    }

    public void skipTuttorialFun()
    {
        var main = MainScript.Instance;
        if (main == null) return;
        int c = DataStorage.current_level;
        var plan = SceneObject.Find("animatedPlan");
        bool carShown = main.Player.IsAlive() && main.Player.ActiveSelf;
        if (c == 1)
        {
            if (carShown && plan != null) plan.SetActive(false);
            else
            {
                main.Player.SetActiveIfAlive(true);
                SceneObject.Find("dummyCar").SetActiveIfAlive(false);
                SceneObject.Find("AnimClipCamera").SetActiveIfAlive(false);
            }
        }
        else if (c == 2)
        {
            if (carShown && plan != null)
            {
                plan.SetActive(false);
                startingCameraAnimScript.instance?.SitDown();
            }
            else
            {
                plan.SetActiveIfAlive(false);
                main.Player.SetActiveIfAlive(true);
            }
        }
        else
        {
            if (c >= 0 && c < main.startingAnim.Count) main.startingAnim[c].SetActiveIfAlive(false);
            string[] extras = c switch
            {
                5 => new[] { "talkPlayer1", "talkPlayer2", "talkPlayer3" },
                8 => new[] { "talkPlayer1", "talkPlayer2", "talkPlayer3", "talkPlayer4" },
                6 => new[] { "Mother1", "Mother2", "Mother3", "Mother4" },
                _ => Array.Empty<string>(),
            };
            if (extras.Length > 0 && SceneObject.Find(extras[0]) != null)
                foreach (var name in extras) SceneObject.Find(name).SetActiveIfAlive(false);
        }
        main.skipBtn.SetActiveIfAlive(false);
        DataStorage.ResetAll();
        main.StartGame();
    }
}
