using System.Numerics;
using Stuntway.Game.Audio;
using Stuntway.Game.Hud;
using Stuntway.Game.Presentation;
using Stuntway.Game.Progress;
using Stuntway.Game.Replays;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The settings overlay: music and effects volumes (live and stored), full screen, fading the on-screen buttons,
/// the ghost car, the graphics quality, the on-screen steering scheme, and the list of keys.
/// </summary>
public static class SettingsOverlay
{
    public const string FullScreenName = "FullScreenToggle";
    public const string GhostToggleName = "GhostToggle";
    public static readonly string[] SchemeNames = { "BUTTONS", "WHEEL", "TILT" };

    public static readonly string KeyList = string.Join("\n",
        "Arrows or WASD: drive and steer",
        "Space: handbrake · Shift: boost",
        "F: fire · R: missile · C: cruise",
        "Esc: pause, or back in menus",
        "Tab or arrows: move in menus",
        "Enter: press · F11: full screen",
        "Pad: stick, A, B");

    /// <summary>
    /// The settings are one list of rows down the left column, this far apart, with room for one more under the
    /// last; the keys and DONE stand on the right.
    /// </summary>
    public const float RowPitch = 96, RowHeight = 80;
    /// <summary>Share of a choice row that its label takes; the buttons share the rest.</summary>
    private const float LabelShare = 0.3f;

    public static void Build(RirUvazSelection menu)
    {
        var canvas = MenuScene.OverlayCanvas("UISettigs");
        menu.UISettigs = canvas.SceneObject;
        // Below the menu's top bar, which keeps the heading.
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", UiPlace.Center(1600, 860, 0, -50));
        var left = UiBuilder.Rect(panel.Transform, "Controls", UiPlace.Region(new(0, 0), new(0.58f, 1), UiTheme.Padding * 2)).Transform;
        var right = UiBuilder.Rect(panel.Transform, "Keys", UiPlace.Region(new(0.58f, 0), new(1, 1), UiTheme.Padding * 2)).Transform;

        var music = UiBuilder.SliderRow(left, "MusicSlider", "Music", 0f, 1f, DataStorage.MusicVolume(), null, Row(0));
        music.SceneObject.AddComponent<SoundSlider>(s => s.Slidertype = soundEnum.Music);
        var effects = UiBuilder.SliderRow(left, "SoundSlider", "Effects", 0f, 1f, DataStorage.SoundVolume(), null, Row(1));
        effects.SceneObject.AddComponent<SoundSlider>(s => s.Slidertype = soundEnum.Audio);
        menu.settingBoxBtns.Add(music.Transform.Parent.SceneObject);
        menu.settingBoxBtns.Add(effects.Transform.Parent.SceneObject);
        menu.settingBoxBtns.Add(UiBuilder.ToggleRow(left, FullScreenName, "Full screen", Engine.Current.Screen.FullScreen, SetFullScreen, Row(2)).SceneObject);
        menu.settingBoxBtns.Add(UiBuilder.ToggleRow(left, "FadeTouchControls", "Hide buttons while keys drive", !TouchControlsFade.AlwaysShown,
            on => TouchControlsFade.AlwaysShown = !on, Row(3)).SceneObject);
        menu.settingBoxBtns.Add(UiBuilder.ToggleRow(left, GhostToggleName, "Ghost of your best run", GhostCar.On, on => GhostCar.On = on, Row(4)).SceneObject);
        menu.settingBoxBtns.Add(Choices(left, "GraphicsQuality", "Graphics", "Graphics", GraphicsChoice.Names, GraphicsChoice.Pick, () => GraphicsChoice.Current, Row(5), null));
        menu.settingBoxBtns.Add(Choices(left, "Schemes", "Steering", "Scheme", SchemeNames, menu.CarControl, DataStorage.DrivingSelection, Row(6), menu.VehicleInput));

        UiBuilder.Label(right, "KeysTitle", "KEYS", UiPlace.TopStrip(90), UiTheme.HeadingSize, TextAlign.Left);
        UiBuilder.Label(right, "KeyList", KeyList, new UiPlace(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(0, 270)),
            UiTheme.SmallSize, TextAlign.Left, UiTheme.TextDim);
        UiBuilder.Button(right, "SettingsCloseButton", "DONE", menu.closeStorePanel, UiPlace.Bottom(0, UiTheme.ButtonWidth, UiTheme.ButtonHeight));
    }

    /// <summary>
    /// A labelled row of buttons of which one is the choice (<paramref name="chosen"/>), marked by a <see cref="ChoiceMarker"/>;
    /// the buttons are named <paramref name="prefix"/> + their caption and go into <paramref name="into"/> when given.
    /// Returns the row, which pops in as one.
    /// </summary>
    private static SceneObject Choices(Transform column, string name, string label, string prefix, string[] options, Action<int> pick,
        Func<int> chosen, UiPlace place, List<Button> into)
    {
        var row = UiBuilder.Rect(column, name + "Row", place).Transform;
        UiBuilder.Label(row, "Label", label, UiPlace.Region(Vector2.Zero, new Vector2(LabelShare, 1)), UiTheme.BodySize, TextAlign.Left);
        var holder = UiBuilder.Rect(row, name, UiPlace.Region(new Vector2(LabelShare, 0), Vector2.One)).Transform;
        var buttons = new List<Button>();
        for (int i = 0; i < options.Length; i++)
        {
            int choice = i;
            var b = MenuScene.Clicks(UiBuilder.Button(holder, prefix + options[i], options[i], () => pick(choice),
                UiPlace.Region(new Vector2((float)i / options.Length, 0), new Vector2((float)(i + 1) / options.Length, 1), 6), UiTheme.PanelLight));
            b.Caption.FontSize = UiTheme.SmallSize;
            buttons.Add(b);
            into?.Add(b);
        }
        ChoiceMarker.Build(holder, buttons, chosen);
        return row.SceneObject;
    }

    /// <summary>Row <paramref name="index"/> of the left column, counted from the top.</summary>
    private static UiPlace Row(int index) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -index * RowPitch), new Vector2(0, RowHeight));

    /// <summary>Full screen now and at every later start.</summary>
    public static void SetFullScreen(bool on)
    {
        Engine.Current.Screen.FullScreen = on;
        Prefs.SetInt(PrefKeys.FullScreen, on ? 1 : 0);
    }
}
