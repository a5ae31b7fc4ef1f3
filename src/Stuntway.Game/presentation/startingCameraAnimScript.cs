using System.Collections;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;

namespace Stuntway.Game.Presentation;

/// <summary>
/// The seated-driver intro: a driver beside the first car climbs in once the camera flight ends.
/// Only with car 0 on a regular level; otherwise the driver is switched off at once.
/// </summary>
public sealed class startingCameraAnimScript : Component
{
    public const string SitTrigger = "sitInTheCar";

    public static startingCameraAnimScript instance;

    public SceneObject sittingPlayer;
    public Animator sittingPlayerAnim;
    /// <summary>The car door animation; enabling it plays it.</summary>
    public Component doorAnim;

    private static bool Suppressed =>
        DataStorage.current_vehicle != 0 || DataStorage.BeyondLastLevel;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
        if (Suppressed)
        {
            if (sittingPlayer != null) sittingPlayer.SetActive(false);
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (sittingPlayer != null) sittingPlayer.SetActive(!Suppressed);
    }

    protected override void Update()
    {
        if (Suppressed) return;
        var cut = cutSceneSplineFollow.instance;
        if (!cut.IsAlive() || !cut.isCutSceneSplineEnd) return;
        cut.isCutSceneSplineEnd = false;
        if (MainScript.Instance == null || !MainScript.Instance.isSkipBtnPressed) StartRoutine(SitDownLater());
    }

    private IEnumerator SitDownLater()
    {
        yield return Wait.Seconds(2f);
        SitDown();
    }

    /// <summary>The driver climbs in and the door plays.</summary>
    public void SitDown()
    {
        sittingPlayerAnim?.SetTrigger(SitTrigger);
        if (doorAnim != null) doorAnim.Enabled = true;
    }

    /// <summary>The skip hides the driver.</summary>
    public void HideDriver()
    {
        if (sittingPlayer.IsAlive()) sittingPlayer.SetActive(false);
    }
}
