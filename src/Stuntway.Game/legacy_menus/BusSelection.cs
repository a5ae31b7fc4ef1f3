/*
 * Runs the garage around one shared number, vehicleIndex, which picks the vehicle object, its
 * price, its figures and its stored flags. Awake restores it from storage, BusChange steps it and
 * redraws through Refresh, and Buy and Upgrade write to DataStorage and then switch the buttons
 * themselves. Update eases the bars from the stored state each frame, so neither a purchase nor a
 * change of vehicle has to touch them. The customisation half of the class dresses the vehicle at
 * the same index and gets its key handling from Update.
 */
using System.Collections;
using System.Numerics;
using Stuntway.Game.Frontend;
using Stuntway.Game.Progress;
using Stuntway.Game.Services;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.Services;
using Stuntway.Platform.UI;

namespace Stuntway.Game.LegacyMenus;

/// <summary>
/// The older chain's garage: page through the vehicles, buy one with cash, buy its one upgrade, and go on to the race
/// with the one shown. The bars follow the shown vehicle's values, ten points higher once it is upgraded.
/// </summary>
public sealed partial class BusSelection : Component, ICarDresser
{
    public static BusSelection instance;

    public List<SceneObject> myVehicles = new();
    public int vehicleIndex;
    /// <summary>
    /// Steps along with vehicleIndex but wraps on the length of vehicalPos, in Refresh, not on the
    /// number of vehicles.
    /// </summary>
    public int bus_select;
    public Transform[] vehicalPos = Array.Empty<Transform>();
    public int[] Price = Array.Empty<int>();
    public TrainFigures[] TrainSpec = Array.Empty<TrainFigures>();
    public Image speed, Power, chargeCap;
    public Text Totalcash, TrainPrice, UpgradeText;
    public SceneObject BuyButton, next_btn, UpgradeButton, customizationBtn, LockImg;
    public Button BuyB;
    public SceneObject UpgradePanal, upgradebox, cashbox, freecash1, freecash2;
    /// <summary>The "not enough cash" toast.</summary>
    public SceneObject toastMsgText;
    public AudioSource rewardSound, selectionSound, unableToBuySound;
    public ParticleEmitter unlockItemParticles, carChangeParticles;
    public SceneObject spotLight;

    /// <summary>
    /// Points added to each figure before it becomes a bar length: 10 for an upgraded vehicle, else
    /// 0.
    /// </summary>
    private int up;

    protected override void Awake()
    {
        foreach (var v in myVehicles) v.SetActive(false);
        // The inner Max keeps the upper bound at 0 for an empty list; Clamp throws when its
        // maximum is below its minimum.
        vehicleIndex = Math.Clamp(DataStorage.CurrentVehicle, 0, Math.Max(0, myVehicles.Count - 1));
        if (myVehicles.Count > 0) myVehicles[vehicleIndex].SetActive(true);
        instance = this;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still points here, so a garage that has since taken it
        // over stays registered.
        if (instance == this) instance = null;
    }

    protected override void Start() => StartRoutine(FirstFrame());

    private IEnumerator FirstFrame()
    {
        SetCash();
        // Vehicle 0 is marked owned on every visit, before Refresh reads the status, so a new
        // player has something to drive.
        DataStorage.VehicleStatus(0, 1);
        // Vehicle 2 is never sold for cash: it comes with the garage.
        DataStorage.VehicleStatus(2, 1);
        UpgradePanal.SetActiveIfAlive(false);
        yield return Wait.Seconds(0.05f);
        if (spotLight != null) spotLight.Transform.Position = spotLight.Transform.Position with { Y = 122f };
        Refresh();
        if (PluginsInitialization.isPluginInitialized && AdsManager.instance.IsAlive()) AdsManager.instance.ApplyMediationAlgoForInterstitials();
    }

    protected override void Update()
    {
        // Stays ahead of the return below, so the customisation keys work even for a vehicle with
        // no figures.
        CustomizationKeys();
        if (vehicleIndex >= TrainSpec.Length) return;
        up = DataStorage.UpgradeStatus(vehicleIndex) == 1 ? 10 : 0;
        var figures = TrainSpec[vehicleIndex];
        // The step grows with frame time, so the bars move at a similar pace at any frame rate: at
        // 60 frames a second it is about 0.083. The clamp makes a frame longer than 0.2 s land on
        // the target and not overshoot it.
        float k = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        // Figures are on a scale of 100 and the bar on 0 to 1: a speed of 70 fills 0.7, or 0.8
        // once upgraded.
        Approach(speed, (figures.speed + up) / 100f, k);
        Approach(Power, (figures.Power + up) / 100f, k);
        Approach(chargeCap, (figures.ChargeCapacity + up) / 100f, k);
    }

    private static void Approach(Image bar, float target, float k)
    {
        if (bar != null) bar.FillAmount += (target - bar.FillAmount) * k;
    }

    /// <summary>0 shows the next vehicle, 1 the previous one; both wrap round.</summary>
    public void BusChange(int index)
    {
        if (myVehicles.Count == 0) return;
        if (carChangeParticles != null && !carChangeParticles.IsPlaying) carChangeParticles.Play();
        foreach (var v in myVehicles) v.SetActive(false);
        if (index == 1)
        {
            vehicleIndex = vehicleIndex - 1 < 0 ? myVehicles.Count - 1 : vehicleIndex - 1;
            bus_select--;
        }
        else
        {
            vehicleIndex = vehicleIndex + 1 >= myVehicles.Count ? 0 : vehicleIndex + 1;
            bus_select++;
        }
        myVehicles[vehicleIndex].SetActive(true);
        Refresh();
    }

    /// <summary>
    /// Brings the buttons, lock and price in line with the shown vehicle; needed after each change
    /// of vehicleIndex.
    /// </summary>
    private void Refresh()
    {
        // With no positions set, last is 0 and bus_select always returns to 0.
        int last = Math.Max(0, vehicalPos.Length - 1);
        if (bus_select > last) bus_select = 0;
        else if (bus_select < 0) bus_select = last;
        int price = PriceOf(vehicleIndex);
        if (BuyB != null) BuyB.Interactable = DataStorage.Cash() >= price;
        if (TrainPrice != null) TrainPrice.Value = price + "$";
        if (DataStorage.VehicleStatus(vehicleIndex) == 1)
        {
            Log.Info("Hello");
            ShowOwned();
        }
        else ShowForSale();
    }

    /// <summary>
    /// A vehicle past the end of the price table costs 0, so a short table does not throw.
    /// </summary>
    private int PriceOf(int index) => index < Price.Length ? Price[index] : 0;

    private void ShowOwned()
    {
        customizationBtn.SetActiveIfAlive(true);
        SetNext(true);
        BuyButton.SetActiveIfAlive(false);
        LockImg.SetActiveIfAlive(false);
        UpgradeButton.SetActiveIfAlive(DataStorage.UpgradeStatus(vehicleIndex) != 1);
        // Switches the label's parent, so whatever frames the price goes with it.
        TrainPrice?.Transform.Parent?.SceneObject.SetActive(false);
    }

    private void ShowForSale()
    {
        customizationBtn.SetActiveIfAlive(false);
        SetNext(false);
        UpgradeButton.SetActiveIfAlive(false);
        LockImg.SetActiveIfAlive(true);
        BuyButton.SetActiveIfAlive(true);
        TrainPrice?.Transform.Parent?.SceneObject.SetActive(true);
    }

    private void SetNext(bool on)
    {
        if (next_btn == null) return;
        var image = next_btn.GetComponent<Image>();
        if (image != null) image.Color = on ? UiTheme.Accent : new Color(90 / 255f, 90 / 255f, 90 / 255f);
        var button = next_btn.GetComponent<Button>();
        if (button != null) button.Interactable = on;
        next_btn.SetActive(on);
    }

    private void SetCash()
    {
        if (Totalcash != null) Totalcash.Value = DataStorage.Cash() + "$";
    }

    public void Buy()
    {
        int p = PriceOf(vehicleIndex);
        if (DataStorage.Cash() < p)
        {
            unableToBuySound?.Play();
            DeviceInfo.Vibrate();
            StartRoutine(Toast());
            return;
        }
        unlockItemParticles?.Play();
        rewardSound?.Play();
        // Ownership is stored before AllCarsOwned runs below; otherwise the last car bought would
        // still count as missing and the flag would not be set.
        DataStorage.VehicleStatus(vehicleIndex, 1);
        DataStorage.AddCash(-p);
        SetCash();
        // The all-cars flag is recorded only once every car really is owned: recording it after the first nine
        // would hand out the other eleven for nothing.
        if (AllCarsOwned()) DataStorage.UnlockAllVehicles(1);
        Analytics.LogEvent("VS_MS_Buy_Btn_VID_" + vehicleIndex);
        ShowOwned();
    }

    private static bool AllCarsOwned()
    {
        // Counts over the game's full number of cars, not over the vehicles listed in this garage.
        for (int n = 0; n < DataStorage.CarCount; n++)
            if (DataStorage.VehicleStatus(n) != 1) return false;
        return true;
    }

    private IEnumerator Toast()
    {
        toastMsgText.SetActiveIfAlive(true);
        yield return Wait.Seconds(1.5f);
        toastMsgText.SetActiveIfAlive(false);
    }

    /// <summary>
    /// True opens the panel on the offer, putting back the box that a refused Upgrade swapped out;
    /// false closes it. The two free-cash objects trade places with the panel.
    /// </summary>
    public void UpgradePanalButton(bool a)
    {
        if (a)
        {
            int price = vehicleIndex < TrainSpec.Length ? TrainSpec[vehicleIndex].UpgradePrice : 0;
            if (UpgradeText != null) UpgradeText.Value = "Do You want to Upgrade this Car for " + price + "$";
            upgradebox.SetActiveIfAlive(true);
            cashbox.SetActiveIfAlive(false);
            freecash1.SetActiveIfAlive(false);
            freecash2.SetActiveIfAlive(true);
        }
        else
        {
            freecash1.SetActiveIfAlive(true);
            freecash2.SetActiveIfAlive(false);
        }
        UpgradePanal.SetActiveIfAlive(a);
    }

    public void Upgrade()
    {
        int u = vehicleIndex < TrainSpec.Length ? TrainSpec[vehicleIndex].UpgradePrice : 0;
        // Too little cash keeps the panel open and swaps the offer for the cash box; nothing is
        // stored or paid.
        if (DataStorage.Cash() < u)
        {
            upgradebox.SetActiveIfAlive(false);
            cashbox.SetActiveIfAlive(true);
            return;
        }
        // Update reads this flag each frame, so the bars start growing by ten points without a
        // further call.
        DataStorage.UpgradeStatus(vehicleIndex, 1);
        DataStorage.AddCash(-u);
        SetCash();
        UpgradePanal.SetActiveIfAlive(false);
        UpgradeButton.SetActiveIfAlive(false);
    }

    public void AddRewardCash() => DataStorage.AddCash(1000);

    public void ControlsHandling(string name)
    {
        switch (name)
        {
            case "Back":
                LegacyChain.LoadRelative(-1);
                break;
            case "Next":
                // Both values are stored before the scene changes, because the chain's game-play
                // scenes read CurrentVehicle back while they are being built.
                DataStorage.current_vehicle = vehicleIndex;
                DataStorage.CurrentVehicle = vehicleIndex;
                Analytics.LogEvent("VS_MS_Next_VID_" + vehicleIndex);
                // The steps count build indices from the garage: 1 is the stunt scene and 2 the
                // drag scene, as LegacyChain registers them. At level 0 the loading scene is used
                // instead, whatever the mode.
                if (DataStorage.Level() == 0) SceneManager.LoadScene(LegacyChain.LoadingSceneName);
                else LegacyChain.LoadRelative(DataStorage.CurrentMode != 0 ? 2 : 1);
                break;
        }
    }
}
