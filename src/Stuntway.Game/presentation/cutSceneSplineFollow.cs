using System.Collections;
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// The opening of a level: the flight camera plays its opening, then rides a spline over the track, zooms in
/// at the end and hands over to the start sequence. Skipping jumps straight to the hand-over; either way the
/// game-start routine runs once.
/// </summary>
public sealed class cutSceneSplineFollow : Component
{
    public const float OpeningSeconds = 10f;
    /// <summary>How fast (per second) the flight camera's closing move settles on the chase camera's view.</summary>
    private const float CloseRate = 2.5f;

    public static cutSceneSplineFollow instance;

    public Transform cameraParent;
    public SceneObject followCamera;
    public Spline route;
    public SplineFollower follower;
    public float splineFollowSpeed = 0.125f;
    public bool isChangeFieldOfView, isCutSceneSplineEnd, isCutScenePlayed;
    public SceneObject constantTimeLayer;
    public SceneObject flyingPlan;
    public Animator animatedBalloon;
    public SceneObject canvasImage;
    public Vector3 followCameraRotation;
    public Vector3 CameraParentPosition;

    private bool isFlyingPlanEnable, layerFlag;
    private Routine _opening, _plane, _startedGame;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => _opening = StartRoutine(Opening());

    private static MainScript Main => MainScript.Instance;

    private static bool InRange => !DataStorage.BeyondLastLevel;

    private IEnumerator Opening()
    {
        yield return Wait.Seconds(OpeningSeconds);
        if (follower != null) follower.target = cameraParent;
        var opening = followCamera?.GetComponent<IntroOrbit>();
        if (opening != null) SceneObject.Destroy(opening);
        if (followCamera != null)
        {
            // The opening moved the camera about freely; the ride carries it from the carrier's own place.
            followCamera.Transform.LocalPosition = Vector3.Zero;
            followCamera.Transform.LocalEulerAngles = followCameraRotation;
        }
        if (cameraParent != null) cameraParent.LocalPosition = CameraParentPosition;
        StartRoutine(Flight());
    }

    private IEnumerator Flight()
    {
        if (Main != null && Main.isSkipBtnPressed)
        {
            yield return Wait.Frame;
            yield break;
        }
        yield return Wait.Seconds(0.5f);
        float t = 0f;
        if (follower != null)
        {
            follower.percentage = 0f;
            while (MathF.Abs(follower.percentage - 1f) > 1e-4f)
            {
                t += Time.DeltaTime * splineFollowSpeed;
                follower.percentage = t;
                yield return Wait.Frame;
            }
        }
        Main?.skipBtn.SetActiveIfAlive(false);
        if (follower != null) follower.target = null;
        isChangeFieldOfView = isCutSceneSplineEnd = isCutScenePlayed = true;
        var mode = DataStorage.Current_Mode;
        if (mode is GameMode.Multiplayer or GameMode.DeathRace) yield break;
        if (DataStorage.current_level == 1) isFlyingPlanEnable = true;
        if (mode != GameMode.Challenge || DataStorage.current_level != 2) yield break;
        RestartLayer();
        yield return Wait.Seconds(1f);
        cameraParent?.SceneObject.SetActiveIfAlive(false);
        if (animatedBalloon != null) animatedBalloon.Enabled = true;
        StartGameRoutine();
    }

    protected override void Update()
    {
        var main = Main;
        bool skipped = main != null && main.isSkipBtnPressed;
        if (!skipped && isFlyingPlanEnable)
        {
            isFlyingPlanEnable = false;
            _plane = StartRoutine(PlaneRoutine());
        }
        if (skipped || !InRange || !isChangeFieldOfView) return;
        if (DataStorage.Current_Mode == GameMode.Challenge && DataStorage.current_level == 2) return;
        if (DataStorage.Current_Mode == GameMode.Jungle && DataStorage.current_level_jungle > 9) return;
        var cam = followCamera?.GetComponent<Camera>();
        if (cam != null) CloseOnChaseView(cam, main);
        if (!layerFlag)
        {
            layerFlag = true;
            StartRoutine(GameStart());
        }
    }

    /// <summary>
    /// The closing move after the ride: the flight camera settles on the chase camera's own place, heading and
    /// field of view, so the hand-over to it cannot be seen (a zoom onto the car would fill the screen with its roof).
    /// </summary>
    private static void CloseOnChaseView(Camera flight, MainScript main)
    {
        var chase = main?.Mcamera;
        if (chase == null) return;
        float k = 1f - MathF.Exp(-CloseRate * Time.DeltaTime);
        var view = flight.Transform;
        view.Position = Vector3.Lerp(view.Position, chase.Transform.Position, k);
        view.Rotation = Quaternion.Slerp(view.Rotation, chase.Transform.Rotation, k);
        var chaseCamera = chase.GetComponent<Camera>();
        if (chaseCamera != null) flight.FieldOfView = MathUtil.Lerp(flight.FieldOfView, chaseCamera.FieldOfView, k);
    }

    /// <summary>From the controller's skip handler, after it has set its skip flag.</summary>
    public void skipBtnFun()
    {
        if (layerFlag) return;
        layerFlag = true;
        StartRoutine(GameStart());
    }

    private IEnumerator GameStart()
    {
        var main = Main;
        if (main != null && main.isSkipBtnPressed)
        {
            var driver = startingCameraAnimScript.instance;
            if (driver != null && driver.doorAnim != null) SceneObject.Destroy(driver.doorAnim);
            StopRoutine(_opening);
            StopRoutine(_plane);
            StopRoutine(_startedGame);
            canvasImage.SetActiveIfAlive(false);
            RestartLayer();
            yield return Wait.Seconds(1f);
            main.skipBtn.SetActiveIfAlive(false);
            if (DataStorage.current_level_deathRace == 0) SceneObject.Find("CutSceneData").SetActiveIfAlive(false);
            if (DataStorage.current_level == 1) flyingPlan.SetActiveIfAlive(true);
            if (DataStorage.Current_Mode != GameMode.Jungle && DataStorage.current_level is 2 or 3 && animatedBalloon != null) animatedBalloon.Enabled = true;
        }
        else
        {
            yield return Wait.Seconds(DataStorage.current_vehicle != 0 ? 2f : 7.5f);
            RestartLayer();
            yield return Wait.Seconds(1f);
        }
        cameraParent?.SceneObject.SetActiveIfAlive(false);
        StartGameRoutine();
    }

    private IEnumerator PlaneRoutine()
    {
        yield return Wait.Seconds(1f);
        cameraParent?.SceneObject.SetActiveIfAlive(false);
        flyingPlan.SetActiveIfAlive(true);
        StartGameRoutine();
    }

    /// <summary>Hands over to the start sequence of the controller.</summary>
    private void StartGameRoutine()
    {
        if (Main != null) _startedGame = StartRoutine(Main.HelpingFun_StartMyGame());
    }

    /// <summary>Switches the chase camera and the main camera on after <paramref name="time"/> seconds.</summary>
    public IEnumerator showGameChaseCamera(float time)
    {
        yield return Wait.Seconds(time);
        var main = Main;
        if (main == null) yield break;
        if (main.Camera != null) main.Camera.SceneObject.SetActive(true);
        var cam = main.Mcamera?.GetComponent<Camera>();
        if (cam != null) cam.Enabled = true;
    }

    private void RestartLayer()
    {
        if (constantTimeLayer == null) return;
        constantTimeLayer.SetActive(false);
        constantTimeLayer.SetActive(true);
    }
}
