using System.Collections;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Frontend;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.LegacyMenus;

/// <summary>
/// The garage's customisation mode: the camera moves in, three tabs (colour, tyres, stickers) each slide in a
/// carousel that scrolls past the fixed marker, and the item in the marker dresses the shown vehicle at once.
/// A rim is stored under the car's name + "TyreIndex"; paint and sticker are kept for the rest of the run.
/// </summary>
public sealed partial class BusSelection
{
    /// <summary>Anchored x of a carousel in view, and of one slid aside out of the window.</summary>
    public const float ListShownX = 0f, ListAsideX = -2000f;
    /// <summary>Anchored x of a tab in its column, and of the chosen one moved out towards the car.</summary>
    public const float TabX = 40f, TabOutX = 90f;

    public SceneObject UIPanel, customizationTopBar, customizationCloseBtn, selectionMarker;
    /// <summary>The carousels' panel (with the hints), shown while customising.</summary>
    public SceneObject listPanel;
    /// <summary>The tabs: 0 colour, 1 tyres, 2 stickers.</summary>
    public List<Button> customizationBtns = new();
    public ScrollList colorSelectionList, tyresSelectionList, textureSelectionList;
    /// <summary>The sticker textures by list item, the same for every vehicle.</summary>
    public IReadOnlyList<Texture2D> VehicleTextures = DecalTextures.All;
    public SceneObject tutorial_1, tutorial_2;
    public bool isStartAnimated;
    /// <summary>The fixed marker the carousels scroll past: the stunt dispatcher tagged "marker".</summary>
    public DamageControl marker;
    /// <summary>Colour picks so far; the hints go after the second.</summary>
    public int counter;
    /// <summary>The first colour item: the shown vehicle's paint as it was when customising began.</summary>
    public Image factoryColourItem;
    /// <summary>The garage camera, where it stands and what it looks at, zoomed out and in.</summary>
    public Transform cameraRig;
    public Vector3 zoomedOutEye, zoomedInEye, cameraTarget, zoomedInTarget;

    private int _tab;
    // Each wheel's own size, so a rim picked while the last one still grows ends full size.
    private readonly Dictionary<Transform, Vector3> _wheelSizes = new();
    // A carousel shown for the first time centres its opening item by itself: that is no pick.
    private ScrollList _quiet;

    public bool IsCustomizing => customizationTopBar != null && customizationTopBar.ActiveSelf;
    private SceneObject Shown => myVehicles[vehicleIndex];
    private CarLook Look => Shown.GetComponent<CarLook>();

    public void customizationBtnFun()
    {
        if (IsCustomizing || myVehicles.Count == 0 || DataStorage.VehicleStatus(vehicleIndex) != 1 || Look == null) return;
        if (factoryColourItem != null) factoryColourItem.Color = Look.BodyMaterial.Color.WithAlpha(1f);
        Zoom(true);
        UIPanel.SetActiveIfAlive(false);
        customizationTopBar.SetActiveIfAlive(true);
        customizationTopBar.Transform.LocalScale = new Vector3(0f, 1f, 0f);
        StartRoutine(ShowCustomization());
    }

    private IEnumerator ShowCustomization()
    {
        yield return Wait.Seconds(1f);
        customizationCloseBtn.SetActiveIfAlive(true);
        customizationCloseBtn.Transform.LocalScale = Vector3.Zero;
        Tween.Scale(customizationCloseBtn.Transform, 1f, 1.5f).SetEase(Ease.OutElastic);
        Tween.Scale(customizationTopBar.Transform, Vector3.One, 1.5f).SetEase(Ease.OutElastic);
        foreach (var tab in customizationBtns) tab.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(0.3f);
        if (!IsCustomizing) yield break;
        listPanel.SetActiveIfAlive(true);
        colorSelectionList.SceneObject.SetActive(true);
        Slide(colorSelectionList, ListShownX);
        foreach (var tab in customizationBtns)
        {
            tab.SceneObject.SetActive(true);
            tab.Interactable = true;
            Tween.Scale(tab.Transform, 1f, 1.5f).SetEase(Ease.OutElastic);
            yield return Wait.Seconds(0.2f);
            // Closed while the tabs were still coming up: the rest stays away.
            if (!IsCustomizing) yield break;
        }
        selectionMarker.SetActiveIfAlive(true);
        isStartAnimated = true;
        Choose(0);
    }

    public void changeCarColor(Button btn = null) => SwitchTab(0);

    public void changeCarTyre(Button btn = null) => SwitchTab(1);

    public void changeCarStickers(Button btn = null) => SwitchTab(2);

    private void SwitchTab(int tab)
    {
        if (!isStartAnimated || !IsCustomizing) return;
        Choose(tab);
        var lists = Lists();
        var list = lists[tab];
        if (!list.SceneObject.ActiveSelf)
        {
            list.SceneObject.SetActive(true);
            if (list.CurrentIndex < 0)
            {
                _quiet = list;
                // Opens on the vehicle's current choice, so showing it changes nothing.
                list.ScrollTo(tab == 1 ? Look.RimIndex : Math.Max(0, IndexOf(Look.Decal)), instant: true);
            }
        }
        for (int i = 0; i < lists.Length; i++) Slide(lists[i], i == tab ? ListShownX : ListAsideX);
        StartRoutine(HideAside());
    }

    // The carousels do not clip their items: one slid aside is put away once it is out of the window.
    private IEnumerator HideAside()
    {
        yield return Wait.Seconds(1f);
        var lists = Lists();
        for (int i = 0; i < lists.Length; i++)
            if (i != _tab || !IsCustomizing) lists[i].SceneObject.SetActive(false);
    }

    /// <summary>
    /// The chosen tab moves out towards the car and wears the accent. It stays pressable (pressing it again
    /// changes nothing): a disabled button is drawn dimmed and would read as unavailable.
    /// </summary>
    private void Choose(int tab)
    {
        _tab = tab;
        for (int i = 0; i < customizationBtns.Count; i++)
        {
            var t = customizationBtns[i];
            t.Interactable = true;
            MoveTab(t, i == tab ? TabOutX : TabX, 0.2f);
            var fill = i == tab ? UiTheme.Accent : UiTheme.PanelLight;
            t.GetComponent<Image>().Color = fill;
            if (t.Caption != null) t.Caption.Color = UiTheme.TextOn(fill);
        }
    }

    public void closeCustomizationPanel(SceneObject obj)
    {
        if (!IsCustomizing) return;
        foreach (var t in customizationBtns)
        {
            t.Interactable = true;
            MoveTab(t, TabX, 0.01f);
        }
        selectionMarker.SetActiveIfAlive(false);
        obj.SetActiveIfAlive(false);
        customizationTopBar.SetActiveIfAlive(false);
        listPanel.SetActiveIfAlive(false);
        // The carousels go with their panel, aside, ready to slide in next time.
        foreach (var list in Lists())
        {
            var rt = list.GetComponent<RectTransform>();
            rt.AnchoredPosition = rt.AnchoredPosition with { X = ListAsideX };
            list.SceneObject.SetActive(false);
        }
        isStartAnimated = false;
        Zoom(false);
        foreach (var t in customizationBtns) t.SceneObject.SetActive(false);
        // Paint and sticker follow the car into the race, as the main garage's do.
        CarChoices.Remember(Shown.Name, Look.BodyMaterial.Color, Look.Decal);
        StartRoutine(BackToGarage());
    }

    private IEnumerator BackToGarage()
    {
        yield return Wait.Seconds(1f);
        UIPanel.SetActiveIfAlive(true);
        unlockItemParticles?.Play();
        rewardSound?.Play();
    }

    private ScrollList[] Lists() => new[] { colorSelectionList, tyresSelectionList, textureSelectionList };

    private static void MoveTab(Button tab, float x, float seconds)
    {
        var rt = tab.GetComponent<RectTransform>();
        Tween.AnchoredPosition(rt, rt.AnchoredPosition with { X = x }, seconds);
    }

    private static void Slide(ScrollList list, float x)
    {
        var rt = list.GetComponent<RectTransform>();
        Tween.AnchoredPosition(rt, rt.AnchoredPosition with { X = x }, 1f);
    }

    private void Zoom(bool zoomIn)
    {
        if (cameraRig == null) return;
        var (fromEye, toEye) = zoomIn ? (zoomedOutEye, zoomedInEye) : (zoomedInEye, zoomedOutEye);
        var (fromAim, toAim) = zoomIn ? (cameraTarget, zoomedInTarget) : (zoomedInTarget, cameraTarget);
        Tween.Value(0f, 1f, 1f, t =>
        {
            cameraRig.Position = Vector3.Lerp(fromEye, toEye, t);
            cameraRig.LookAt(Vector3.Lerp(fromAim, toAim, t));
        }).SetEase(Ease.InOutQuad);
    }

    /// <summary>Keys and pad while customising: left and right scroll the open carousel, up and down change tab.</summary>
    private void CustomizationKeys()
    {
        if (!isStartAnimated || !IsCustomizing) return;
        var input = Engine.Current.Input;
        var open = Lists()[_tab];
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) open.ScrollBy(-1);
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) open.ScrollBy(1);
        if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.RightShoulder)) SwitchTab((_tab + 1) % 3);
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.LeftShoulder)) SwitchTab((_tab + 2) % 3);
    }

    // ---- what the marker applies ------------------------------------------------------------------------------

    public bool ApplyColour(Color colour)
    {
        if (!Dressing(colorSelectionList)) return false;
        if (counter > 0)
        {
            tutorial_1.SetActiveIfAlive(false);
            tutorial_2.SetActiveIfAlive(false);
        }
        Look.BodyMaterial.Color = colour.WithAlpha(1f);
        Log.Info($"Color Values: {colour.R},{colour.G},{colour.B}");
        counter++;
        return true;
    }

    public bool ApplyRim(int n)
    {
        if (!Dressing(tyresSelectionList) || n < 0 || n >= CarLook.RimCount) return false;
        Look.ShowRim(n);
        Prefs.SetInt(Shown.Name + PrefKeys.TyreIndexSuffix, n);
        Prefs.Save();
        // The new rims grow into place.
        foreach (var wheel in Look.Wheels)
        {
            if (wheel == null) continue;
            if (!_wheelSizes.TryGetValue(wheel, out var size)) _wheelSizes[wheel] = size = wheel.LocalScale;
            wheel.LocalScale = Vector3.Zero;
            Tween.Scale(wheel, size, 0.5f).SetEase(Ease.OutBack);
        }
        return true;
    }

    public bool ApplyDecal(int n)
    {
        if (!Dressing(textureSelectionList) || n < 0 || n >= VehicleTextures.Count) return false;
        Look.Decal = VehicleTextures[n];
        return true;
    }

    public void Picked(SceneObject item)
    {
        selectionSound?.Play();
        Log.Info("collided");
        if (carChangeParticles != null && !carChangeParticles.IsPlaying) carChangeParticles.Play();
    }

    /// <summary>Whether an item from <paramref name="list"/> may dress the vehicle now.</summary>
    private bool Dressing(ScrollList list)
    {
        if (_quiet == list && list != null)
        {
            _quiet = null;
            return false;
        }
        return isStartAnimated && IsCustomizing && Look != null;
    }

    private int IndexOf(Texture2D texture)
    {
        for (int i = 0; i < VehicleTextures.Count; i++)
            if (VehicleTextures[i] == texture) return i;
        return -1;
    }
}
