using System.Collections;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The customisation panel of an owned car: three tabs, each with a carousel (colour, decal, rims 0–7) that
/// scrolls past the fixed marker. Done keeps the look and stores the rim under the car's name + "TyreIndex";
/// reset restores the look the car had when the panel opened. Colour and decal live in the car's shared
/// materials for the rest of the run.
/// </summary>
public sealed class CarCustomization : Component, ICarDresser
{
    public Showroom showroom;
    /// <summary>Brings the garage back once the panel has gone (the menu's way in, so heading and camera follow).</summary>
    public Action backToGarage;
    public SceneObject UICustomization, UIPanel;
    public List<Button> customizationBtns = new();
    public ScrollList colorSelectionList, decalSelectionList, tyreSelectionList;
    /// <summary>The fixed marker the carousels scroll past: the stunt dispatcher tagged "marker".</summary>
    public DamageControl marker;
    public bool isColorBtnClicked, isDecalsBtnClicked, isTyresBtnClicked;
    public IReadOnlyList<Texture2D> VehicleTextures = DecalTextures.All;
    public Color CarDefaultColor = Color.White;
    public int CarDefaultTextureIndex, CarDefaultTyreIndex, carTyreIndexCollider;
    public bool defaultBtnPress;
    public Text heading;
    public AudioSource selectionSound, clickSound, customizationDoneSound;
    public ParticleEmitter customizationDoneParticles;
    /// <summary>The showroom's orbit camera: it moves in close while the panel is open.</summary>
    public VehicleCameraController orbit;
    public float closeDistance = 7f, closePitch = 24f;
    /// <summary>The first colour item shows the displayed car's own colour.</summary>
    public Image factoryColourItem;

    public const float ListY = 0f, ListAsideX = -185f;
    private float _farDistance, _farPitch;
    private ScrollList _open;

    public bool IsOpen => UICustomization.ActiveSelf;
    public int Tab { get; private set; }

    private int Car => showroom.rirUvazIndex;
    private CarFile CarFile => CarCatalog.Shared.Cars[Car];
    private CarLook Look => showroom.LookOf(Car);
    private Material Paint => Look.BodyMaterial;
    private Material Decal => Look.DecalMaterial;
    private string RimKey => showroom.CarAt(Car).Name + PrefKeys.TyreIndexSuffix;

    protected override void Start() => CaptureDefaultLook();

    /// <summary>The look reset returns to: the displayed car's paint, decal and stored rim as they are now.</summary>
    public void CaptureDefaultLook()
    {
        CarDefaultColor = Paint.Color;
        CarDefaultTextureIndex = IndexOf(Decal.MainTexture);
        CarDefaultTyreIndex = Prefs.GetInt(RimKey);
    }

    private int IndexOf(Texture2D texture)
    {
        for (int i = 0; i < VehicleTextures.Count; i++)
            if (VehicleTextures[i] == texture) return i;
        return -1;
    }

    // ---- opening and tabs ----------------------------------------------------------------------------------

    /// <summary>The customise button: the garage makes way, the camera moves in and the tabs come up.</summary>
    public void CustomizationBtn()
    {
        if (!showroom.IsOwned(Car) || IsOpen) return;
        CaptureDefaultLook();
        // The marker's last rim starts as the car's own, so done without touching the rims keeps it.
        carTyreIndexCollider = CarDefaultTyreIndex;
        if (factoryColourItem != null) factoryColourItem.Color = CarFile.BodyColour;
        if (heading != null) heading.Value = "CUSTOMIZATION";
        UIPanel.SetActive(false);
        // The turntable holds still while the car is worked on.
        if (showroom.automovingObject != null) showroom.automovingObject.Enabled = false;
        if (orbit != null)
        {
            _farDistance = orbit.orbitSettings.distance;
            _farPitch = orbit.m_orbitY;
            MoveCamera(_farDistance, _farPitch, closeDistance, closePitch);
        }
        StartRoutine(showCustomizationElements());
    }

    private void MoveCamera(float fromDistance, float fromPitch, float toDistance, float toPitch) =>
        Tween.Value(0f, 1f, 1f, t =>
        {
            orbit.orbitSettings.distance = MathUtil.Lerp(fromDistance, toDistance, t);
            orbit.m_orbitY = MathUtil.Lerp(fromPitch, toPitch, t);
        }).SetEase(Ease.InOutQuad);

    public IEnumerator showCustomizationElements()
    {
        yield return Wait.Seconds(1f);
        UICustomization.SetActive(true);
        foreach (var tab in customizationBtns)
        {
            tab.SceneObject.SetActive(true);
            tab.Interactable = true;
            Tween.Scale(tab.Transform, 1f, 1.5f).SetEase(Ease.OutElastic);
            yield return Wait.Seconds(0.2f);
        }
        SelectTab(0);
    }

    public void changeCarColor(Button _ = null) => SelectTab(0);

    public void changeDecalsCar(Button _ = null)
    {
        isDecalsBtnClicked = true;
        SelectTab(1);
    }

    public void changeTyresCar(Button _ = null)
    {
        isTyresBtnClicked = true;
        SelectTab(2);
    }

    private void SelectTab(int tab)
    {
        if (tab == 0) isColorBtnClicked = true;
        Tab = tab;
        for (int i = 0; i < customizationBtns.Count; i++)
        {
            customizationBtns[i].Interactable = i != tab;
            Tween.Scale(customizationBtns[i].Transform, i == tab ? 0.8f : 1f, 1.5f).SetEase(Ease.OutElastic);
        }
        var lists = Lists();
        var shown = new[] { isColorBtnClicked, isDecalsBtnClicked, isTyresBtnClicked };
        for (int i = 0; i < lists.Length; i++)
        {
            if (!shown[i]) continue;
            var rt = lists[i].GetComponent<RectTransform>();
            if (i == tab)
            {
                bool first = !lists[i].SceneObject.ActiveSelf;
                lists[i].SceneObject.SetActive(true);
                // The carousel opens on the car's current choice, so opening it changes nothing.
                if (first) lists[i].ScrollTo(CurrentItem(i), instant: true);
                Tween.AnchoredPosition(rt, new Vector2(0, ListY), 0.5f);
            }
            else
            {
                lists[i].SceneObject.SetActive(false);
                rt.AnchoredPosition = new Vector2(ListAsideX, ListY);
            }
        }
        _open = lists[tab];
    }

    private ScrollList[] Lists() => new[] { colorSelectionList, decalSelectionList, tyreSelectionList };

    private int CurrentItem(int list) => list switch
    {
        0 => 0,
        1 => Math.Max(0, IndexOf(Decal.MainTexture)),
        _ => Look.RimIndex,
    };

    protected override void Update()
    {
        if (!IsOpen || _open == null) return;
        var input = Engine.Current.Input;
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) _open.ScrollBy(-1);
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) _open.ScrollBy(1);
        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.RightShoulder)) PressTab((Tab + 1) % 3);
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.LeftShoulder)) PressTab((Tab + 2) % 3);
    }

    private void PressTab(int tab)
    {
        if (tab == 0) changeCarColor();
        else if (tab == 1) changeDecalsCar();
        else changeTyresCar();
    }

    // ---- what the marker applies -------------------------------------------------------------------------------

    // Each returns whether the item was one the car can wear.
    public bool ApplyColour(Color colour)
    {
        Paint.Color = colour;
        return true;
    }

    public bool ApplyDecal(int n)
    {
        if (n < 0 || n >= VehicleTextures.Count) return false;
        Decal.MainTexture = VehicleTextures[n];
        return true;
    }

    public bool ApplyRim(int n)
    {
        if (n < 0 || n >= CarLook.RimCount) return false;
        Look.ShowRim(n);
        carTyreIndexCollider = n;
        return true;
    }

    public void Picked(SceneObject item) => selectionSound?.Play();

    // ---- done and reset ---------------------------------------------------------------------------------------

    public void customizationDoneFun()
    {
        if (!IsOpen) return;
        CarDefaultTextureIndex = IndexOf(Decal.MainTexture);
        CarDefaultColor = Paint.Color;
        CarChoices.Remember(showroom.CarAt(Car).Name, Paint.Color, Decal.MainTexture);
        if (!defaultBtnPress)
        {
            Prefs.SetInt(RimKey, carTyreIndexCollider);
            Prefs.Save();
        }
        CarDefaultTyreIndex = Prefs.GetInt(RimKey);
        clickSound?.Play();
        if (heading != null) heading.Value = "GARAGE";
        foreach (var tab in customizationBtns) tab.Transform.LocalScale = Vector3.Zero;
        UICustomization.SetActive(false);
        if (orbit != null) MoveCamera(orbit.orbitSettings.distance, orbit.m_orbitY, _farDistance, _farPitch);
        StartRoutine(showUIElements());
    }

    private IEnumerator showUIElements()
    {
        yield return Wait.Seconds(1f);
        if (backToGarage != null) backToGarage();
        else UIPanel.SetActive(true);
        showroom.FirstCarRotate();
        customizationDoneSound?.Play();
        customizationDoneParticles?.Play();
        defaultBtnPress = false;
    }

    /// <summary>Reset: the look the panel opened with, and nothing stored.</summary>
    public void SetDefaultCustomization()
    {
        if (!IsOpen) return;
        defaultBtnPress = true;
        Paint.Color = CarDefaultColor;
        if (CarDefaultTextureIndex >= 0) Decal.MainTexture = VehicleTextures[CarDefaultTextureIndex];
        Look.ShowRim(CarDefaultTyreIndex);
        customizationDoneFun();
    }
}
