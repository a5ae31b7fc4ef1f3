/*
 * Serves the level intros: key frames start the particles and the fade, and the skip button ends
 * the intro early. skipTuttorialFun reads the level and whether the car is already visible, clears
 * away what that level's intro put on screen, then hands over to MainScript.StartGame. Levels 1
 * and 2 work with the IntroFlight objects, while the others use the startingAnim list.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>Key-frame handlers of the intro animations and the skip button of the story intros.</summary>
public sealed class AnimationControlScript : Component
{
    /// <summary>The live handler; the intro flight's end calls it as its last key frame.</summary>
    public static AnimationControlScript instance;


    public ParticleEmitter startingParticles;
    public SceneObject fadeLayer;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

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

    /// <summary>
    /// The car can be out of sight in two ways, inactive or hidden by IntroFlight, so both are
    /// undone.
    /// </summary>
    private static void ShowCar(MainScript main)
    {
        if (!main.Player.IsAlive()) return;
        main.Player.SetActive(true);
        IntroFlight.Hide(main.Player, false);
    }

    public void skipTuttorialFun()
    {
        var main = MainScript.Instance;
        if (main == null) return;
        int c = DataStorage.current_level;
        var plan = SceneObject.Find(IntroFlight.ObjectName);
        // Worked out before anything changes, as it picks the branch for levels 1 and 2: an active
        // car that IntroFlight still hides counts as not shown.
        bool carShown = main.Player.IsAlive() && main.Player.ActiveSelf && !IntroFlight.Hidden(main.Player);
        if (c == 1)
        {
            if (carShown && plan != null) plan.SetActive(false);
            else
            {
                ShowCar(main);
                SceneObject.Find(IntroFlight.DummyName).SetActiveIfAlive(false);
                SceneObject.Find(IntroFlight.CameraName).SetActiveIfAlive(false);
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
                ShowCar(main);
            }
        }
        else
        {
            // The bounds test lets a level without an entry pass: with five entries, level 5 hides
            // nothing here.
            if (c >= 0 && c < main.startingAnim.Count) main.startingAnim[c].SetActiveIfAlive(false);
            string[] extras = c switch
            {
                5 => new[] { "talkPlayer1", "talkPlayer2", "talkPlayer3" },
                8 => new[] { "talkPlayer1", "talkPlayer2", "talkPlayer3", "talkPlayer4" },
                6 => new[] { "Mother1", "Mother2", "Mother3", "Mother4" },
                _ => Array.Empty<string>(),
            };
            // The first name stands for the whole group: if it isn't found, none of the others are
            // looked up.
            if (extras.Length > 0 && SceneObject.Find(extras[0]) != null)
                foreach (var name in extras) SceneObject.Find(name).SetActiveIfAlive(false);
        }
        main.skipBtn.SetActiveIfAlive(false);
        DataStorage.ResetAll();
        main.StartGame();
    }
}
