using Stuntway.Game.Combat;
using Stuntway.Game.Content;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// Lets the AI driver drive the player's car: the intro is skipped, the AI takes the wheel once the engine
/// runs, full-screen ads are closed and a rescue offer is declined after a moment, so an unattended run
/// always reaches an outcome.
/// Lives across scene loads, so every level the run loads is driven the same way.
/// </summary>
public sealed class AutopilotDriver : Component
{
    public const string ObjectName = "Autopilot";
    /// <summary>How long an offer stays up before the autopilot declines it.</summary>
    public float DeclineAfter = 2f;

    private static readonly string[] CloseButtons = { "MoreTimeCloseButton", "RespawnCloseButton", "HealthCloseButton" };

    private MainScript _handled;
    private bool _skipped;
    private float _offerShownFor;

    public static AutopilotDriver Create()
    {
        var obj = new SceneObject(ObjectName);
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<AutopilotDriver>();
    }

    protected override void Update()
    {
        CloseAd();
        var main = MainScript.Instance;
        if (main == null || main.PlayerVehicle == null) return;
        if (_handled != main)
        {
            _handled = main;
            _skipped = false;
        }
        // The flyer of a plane intro starts after the first skip: it is skipped too.
        if (!_skipped || Presentation.IntroFlight.Current is { Flying: true })
        {
            _skipped = true;
            main.skipBtnFun();
        }
        var ai = main.Player.GetComponent<AIDriver>();
        if ((ai == null || !ai.Enabled) && main.PlayerVehicle.EngineRunning && !DataStorage.level_complete)
        {
            var path = PathOf(main.Level);
            if (ai == null) ai = main.Player.AddComponent<AIDriver>(a => a.SetWaypoints(path));
            else
            {
                ai.SetWaypoints(path);
                ai.Enabled = true;
            }
            Log.Info("Autopilot drives the car.");
        }
        if (!DataStorage.level_complete) CombatPilot.Step(main);
        DeclineOffers(main);
    }

    /// <summary>A full-screen ad is closed as soon as it lets itself be closed; a rewarded video once it has paid.</summary>
    private static void CloseAd()
    {
        var ads = Engine.Current.LocalServices.Ads;
        if (ads.Showing == null || !ads.CanCloseShowing) return;
        if (ads.Showing == ads.RewardedVideo && !ads.RewardedVideo.Finished) return;
        var close = SceneObject.Find(AdOverlay.CloseButtonName)?.GetComponent<Button>();
        if (close != null && close.IsInteractive) UiDriver.Click(AdOverlay.CloseButtonName);
    }

    /// <summary>The level's waypoint path, as the level builder made it.</summary>
    public static WaypointContainer PathOf(SceneObject level) => level?.GetComponent<LevelInfo>()?.Waypoints;

    private void DeclineOffers(MainScript main)
    {
        var ui = main.CanvasObj;
        bool offer = Shown(ui.WatchVideoScreen) || Shown(ui.ReSpawnByVideoScreen) || Shown(ui.HealthVideo);
        _offerShownFor = offer ? _offerShownFor + Time.UnscaledDeltaTime : 0f;
        if (_offerShownFor < DeclineAfter) return;
        _offerShownFor = 0f;
        foreach (var name in CloseButtons)
            if (UiDriver.Click(name)) return;
    }

    private static bool Shown(SceneObject screen) => screen.IsAlive() && screen.ActiveInHierarchy;
}
