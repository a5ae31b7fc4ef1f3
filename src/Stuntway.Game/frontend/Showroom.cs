using System.Collections;
using System.Globalization;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The garage's showroom: one car at a time arrives on the turntable with a spin that slows down, shows its
/// performance bars and is either owned (drive or customise it) or locked (its price, a purchase with cash,
/// or one race after a rewarded video). The car shown is kept under "CarDisplayIndex".
/// </summary>
public sealed class Showroom : Component
{
    public static Showroom instance;

    /// <summary>The showroom cars by car index; each is built on its first visit.</summary>
    public List<SceneObject> rirUvaz = new();
    public int rirUvazIndex;
    public List<int> carPrices = new();
    public List<bool> isCarAnimated = new();
    public List<CarPerformance> TrainSpec = new();
    /// <summary>Each showroom car's paintable parts, its rims among them.</summary>
    public List<CarLook> CarTyres = new();
    /// <summary>Arrival spin: start rate (degrees a second), decrease per frame, rate at which the spin-down ends.</summary>
    public float carDisplayingSpeed = 900f, decreasingSpeed = 18f, carRotatingSpeed = 30f;
    /// <summary>The turntable's spin: the displayed car turns with it.</summary>
    public TurntableSpin automovingObject;

    public Image speed, Power, chargeCap;
    public Button leftBtn, rightfBtn;
    public SceneObject playBtn, buyBtn, customizationBtn, trialBtn;
    /// <summary>The lock overlay (padlock and caption).</summary>
    public SceneObject lockImage;
    public RectTransform lockDialog, warningDialog;
    public Text locCarText, carNameText;
    public ParticleEmitter carComingParticles, carBuyParticles;
    public AudioSource laserSound, customizationDoneSound;
    /// <summary>Nudged in place of a vibration when the cash does not cover the price.</summary>
    public Camera showroomCamera;

    /// <summary>Where showroom cars stand.</summary>
    public Transform carHolder;
    /// <summary>Builds the showroom copy of car k (the game's car templates unless a test says otherwise).</summary>
    public Func<int, SceneObject> buildCar;
    public CarCustomization customization;
    /// <summary>Drive the displayed car: continue to the mode selection.</summary>
    public Action play;

    /// <summary>The car's local rotation as it arrives: its nose towards the camera's left.</summary>
    public static readonly Vector3 ArrivalRotation = new(0, -215, 0);
    /// <summary>Dialog rest positions (off the left edge) and the x they slide in to.</summary>
    public static readonly Vector2 LockDialogRest = new(-620, -190), WarningDialogRest = new(-620, -310);
    public const float DialogShownX = 200f;
    public const float NudgeSeconds = 0.35f;

    private bool _arriving;

    public int CarCount => carPrices.Count;
    public bool IsOwned(int k) => DataStorage.VehicleStatus(k) == 1;
    public SceneObject Displayed => rirUvazIndex >= 0 && rirUvazIndex < rirUvaz.Count ? rirUvaz[rirUvazIndex] : null;
    /// <summary>True while a car is arriving (the arrows are inert).</summary>
    public bool Arriving => _arriving;

    protected override void Awake()
    {
        instance = this;
        // Back in the menu, a trial is over whatever ended the race.
        CarTrial.End();
        while (rirUvaz.Count < CarCount) rirUvaz.Add(null);
        while (CarTyres.Count < CarCount) CarTyres.Add(null);
        int stored = Prefs.GetInt(PrefKeys.CarDisplayIndex);
        rirUvazIndex = stored >= 0 && stored < CarCount ? stored : 0;
    }

    protected override void Start()
    {
        StartRoutine(showNextCar(rirUvazIndex, null));
        Invoke(nameof(FirstCarRotate), 1f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The showroom copy of car k, built on first use.</summary>
    public SceneObject CarAt(int k)
    {
        if (rirUvaz[k] != null) return rirUvaz[k];
        var car = buildCar(k);
        car.Transform.SetParent(carHolder, false);
        car.SetActive(false);
        CarChoices.ApplyTo(car);
        rirUvaz[k] = car;
        CarTyres[k] = car.GetComponent<CarLook>();
        return car;
    }

    public CarLook LookOf(int k)
    {
        CarAt(k);
        return CarTyres[k];
    }

    // ---- browsing ----------------------------------------------------------------------------------------

    /// <summary>The left arrow: the next car, wrapping to the first.</summary>
    public void leftCarsBtn(Button _ = null) => Browse(rirUvazIndex + 1 == CarCount ? 0 : rirUvazIndex + 1);

    /// <summary>The right arrow: the previous car, wrapping to the last.</summary>
    public void rightCarsBtn(Button _ = null) => Browse(rirUvazIndex - 1 < 0 ? CarCount - 1 : rirUvazIndex - 1);

    private void Browse(int k)
    {
        if (_arriving) return;
        leftBtn.Interactable = false;
        rightfBtn.Interactable = false;
        Displayed?.SetActive(false);
        rirUvazIndex = k;
        StartRoutine(showNextCar(k, null));
    }

    /// <summary>Presents car <paramref name="k"/>: its owned or locked display, its stored rim and the arrival spin.</summary>
    public IEnumerator showNextCar(int k, Button _)
    {
        _arriving = true;
        if (leftBtn != null) leftBtn.Interactable = false;
        if (rightfBtn != null) rightfBtn.Interactable = false;
        var car = CarAt(k);
        if (IsOwned(k))
        {
            OwnedCarDisplay();
            // Only an owned car becomes the car to drive: browsing past a locked one must not hand it to game play.
            DataStorage.current_vehicle = k;
            DataStorage.CurrentVehicle = k;
        }
        else
        {
            LockedCarDisplay(k);
        }
        if (carNameText != null) carNameText.Value = CarNameOf(k);
        CarTyres[k].ShowRim(Prefs.GetInt(car.Name + PrefKeys.TyreIndexSuffix));
        Prefs.SetInt(PrefKeys.CarDisplayIndex, k);

        // Each car arrives facing the same way: the turntable starts from rest.
        carHolder.LocalRotation = Quaternion.Identity;
        car.Transform.LocalPosition = Vector3.Zero;
        car.Transform.LocalRotation = MathUtil.FromEuler(ArrivalRotation);
        car.SetActive(true);
        var spin = automovingObject;
        spin.Enabled = false;
        if (!(k < isCarAnimated.Count && isCarAnimated[k]))
        {
            yield return Wait.Seconds(0.5f);
            laserSound?.Play();
        }
        if (laserSound != null && !laserSound.IsPlaying) laserSound.Play();

        spin.Enabled = true;
        spin.DegreesPerSecond = carDisplayingSpeed;
        carComingParticles?.Play();
        if (CameraSwiper.instance != null) CameraSwiper.instance.playerCar = car;
        for (float s = carDisplayingSpeed; s >= carRotatingSpeed; s -= decreasingSpeed)
        {
            spin.DegreesPerSecond = s;
            yield return Wait.Frame;
        }
        yield return Wait.Seconds(0.15f);
        leftBtn.Interactable = true;
        rightfBtn.Interactable = true;
        _arriving = false;
        // The neighbours are built while the player looks at this car, one a frame, so the next switch has no hitch.
        yield return Wait.Frame;
        CarAt(k + 1 == CarCount ? 0 : k + 1);
        yield return Wait.Frame;
        CarAt(k == 0 ? CarCount - 1 : k - 1);
    }

    public void FirstCarRotate()
    {
        if (automovingObject != null) automovingObject.Enabled = true;
    }

    /// <summary>Back in the garage from another screen: the displayed car's owned or locked display again, and its turn after a second.</summary>
    public void EnterGarage()
    {
        if (automovingObject != null) automovingObject.Enabled = false;
        if (!_arriving)
        {
            if (IsOwned(rirUvazIndex)) OwnedCarDisplay();
            else LockedCarDisplay(rirUvazIndex);
        }
        Invoke(nameof(FirstCarRotate), 1f);
    }

    private void OwnedCarDisplay()
    {
        customizationBtn.SetActive(true);
        playBtn.SetActive(true);
        buyBtn.SetActive(false);
        trialBtn?.SetActive(false);
        lockDialog.AnchoredPosition = LockDialogRest;
        warningDialog.AnchoredPosition = WarningDialogRest;
        lockImage.SetActive(false);
    }

    /// <summary>The locked car's price slides in from the left with its padlock.</summary>
    public void LockedCarDisplay(int k)
    {
        locCarText.Value = "Buy for $" + PriceOf(k).ToString(CultureInfo.InvariantCulture);
        playBtn.SetActive(false);
        buyBtn.SetActive(true);
        trialBtn?.SetActive(true);
        customizationBtn.SetActive(false);
        lockImage.SetActive(true);
        Tween.Kill(lockDialog);
        Tween.Kill(warningDialog);
        lockDialog.AnchoredPosition = LockDialogRest;
        warningDialog.AnchoredPosition = WarningDialogRest;
        Tween.AnchoredX(lockDialog, DialogShownX, 1f).SetEase(Ease.OutElastic);
    }

    public int PriceOf(int k) => k >= 0 && k < carPrices.Count ? carPrices[k] : 0;

    private string CarNameOf(int k) => rirUvaz[k]?.Name ?? "";

    // ---- the bars ----------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (rirUvazIndex < 0 || rirUvazIndex >= TrainSpec.Count) return;
        var figures = TrainSpec[rirUvazIndex];
        float k = Time.DeltaTime * 5f;
        if (speed != null) speed.FillAmount = MathUtil.Lerp(speed.FillAmount, figures.Speed / 100f, k);
        if (Power != null) Power.FillAmount = MathUtil.Lerp(Power.FillAmount, figures.Power / 100f, k);
        if (chargeCap != null) chargeCap.FillAmount = MathUtil.Lerp(chargeCap.FillAmount, figures.Handling / 100f, k);
    }

    // ---- buying and the trial ----------------------------------------------------------------------------

    /// <summary>Buys the displayed car when the cash covers its price; otherwise warns and changes nothing.</summary>
    public void Buy()
    {
        int k = rirUvazIndex;
        if (IsOwned(k)) return;
        int p = PriceOf(k);
        if (DataStorage.Cash() < p)
        {
            Engine.Current.Device.Vibrate();
            StartRoutine(Nudge());
            Tween.Kill(warningDialog);
            warningDialog.AnchoredPosition = WarningDialogRest;
            Tween.AnchoredX(warningDialog, DialogShownX, 1f).SetEase(Ease.OutElastic);
            Log.Info("Not enough cash for car " + k);
            return;
        }
        DataStorage.VehicleStatus(k, 1);
        DataStorage.AddCash(-p);
        DataStorage.current_vehicle = k;
        DataStorage.CurrentVehicle = k;
        Prefs.Save();
        OwnedCarDisplay();
        carBuyParticles?.Play();
        customizationDoneSound?.Play();
        Log.Info("Car bought: " + k);
    }

    /// <summary>The showroom's rewarded video has paid: the displayed car is driven for one race.</summary>
    public void UpdateVehicleAfterReward()
    {
        CarTrial.Begin(rirUvazIndex);
        play?.Invoke();
    }

    /// <summary>A short shake of the showroom camera: the desktop's stand-in for the phone's buzz.</summary>
    private IEnumerator Nudge()
    {
        if (showroomCamera == null) yield break;
        for (float t = 0; t < NudgeSeconds; t += Time.UnscaledDeltaTime)
        {
            float fade = 1f - t / NudgeSeconds;
            showroomCamera.ShakeOffset = new Vector3(MathF.Sin(t * 70f) * 0.08f * fade, 0, 0);
            yield return Wait.Frame;
        }
        showroomCamera.ShakeOffset = Vector3.Zero;
    }
}
