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
/// The settings overlay: music and effects volumes (live and stored), full screen, the on-screen steering
/// scheme, the ghost car, and the list of keys.
/// </summary>
public static class SettingsOverlay
{
    public const string FullScreenName = "FullScreenToggle";
    public const string GhostToggleName = "GhostToggle";
    public static readonly string[] SchemeNames = { "BUTTONS", "WHEEL", "TILT" };

    public static readonly string KeyList = string.Join("\n",
        "Arrows or WASD: drive and steer",
        "Space: handbrake     Shift: boost",
        "F: fire     R: missile     C: cruise",
        "Esc: pause, or back in menus",
        "Tab or arrows: move in menus, Enter: press",
        "F11: full screen     Pad: stick, A, B");

    public static void Build(RirUvazSelection menu)
    {
        var canvas = MenuScene.OverlayCanvas("UISettigs");
        menu.UISettigs = canvas.SceneObject;
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", UiPlace.Center(1600, 860));
        var left = UiBuilder.Rect(panel.Transform, "Controls", UiPlace.Region(new(0, 0), new(0.55f, 1), UiTheme.Padding * 2)).Transform;
        var right = UiBuilder.Rect(panel.Transform, "Keys", UiPlace.Region(new(0.55f, 0), new(1, 1), UiTheme.Padding * 2)).Transform;

        var music = UiBuilder.SliderRow(left, "MusicSlider", "Music", 0f, 1f, DataStorage.MusicVolume(), null, Row(0, 100));
        music.SceneObject.AddComponent<SoundSlider>(s => s.Slidertype = soundEnum.Music);
        var effects = UiBuilder.SliderRow(left, "SoundSlider", "Effects", 0f, 1f, DataStorage.SoundVolume(), null, Row(115, 100));
        effects.SceneObject.AddComponent<SoundSlider>(s => s.Slidertype = soundEnum.Audio);
        var full = UiBuilder.ToggleRow(left, FullScreenName, "Full screen", Engine.Current.Screen.FullScreen, SetFullScreen, Row(230, 100));
        menu.settingBoxBtns.Add(music.Transform.Parent.SceneObject);
        menu.settingBoxBtns.Add(effects.Transform.Parent.SceneObject);
        menu.settingBoxBtns.Add(full.SceneObject);
        var ghost = UiBuilder.ToggleRow(left, GhostToggleName, "Ghost of your best run", GhostCar.On, on => GhostCar.On = on, Row(345, 100));
        menu.settingBoxBtns.Add(ghost.SceneObject);

        UiBuilder.Label(left, "SchemeLabel", "On-screen steering", Row(455, 60), UiTheme.BodySize, TextAlign.Left);
        var schemes = UiBuilder.Rect(left, "Schemes", Row(515, UiTheme.ButtonHeight)).Transform;
        for (int i = 0; i < SchemeNames.Length; i++)
        {
            int scheme = i;
            var b = MenuScene.Clicks(UiBuilder.Button(schemes, "Scheme" + SchemeNames[i], SchemeNames[i], () => menu.CarControl(scheme),
                UiPlace.Center(250, UiTheme.ButtonHeight, (i - 1) * 275), UiTheme.PanelLight));
            menu.VehicleInput.Add(b);
            menu.settingBoxBtns.Add(b.SceneObject);
        }
        UiBuilder.Button(left, "SettingsCloseButton", "DONE", menu.closeStorePanel, UiPlace.Bottom(0, UiTheme.ButtonWidth, UiTheme.ButtonHeight));

        UiBuilder.Label(right, "KeysTitle", "KEYS", Row(0, 100), UiTheme.HeadingSize, TextAlign.Left);
        var keys = UiBuilder.Label(right, "KeyList", KeyList, Row(120, 330), UiTheme.SmallSize, TextAlign.Left, UiTheme.TextDim);
        keys.Wrap = true;

        // The picture's quality and the on-screen driving buttons, under the keys.
        var fade = UiBuilder.ToggleRow(right, "FadeTouchControls", "Hide buttons while keys drive", !TouchControlsFade.AlwaysShown,
            on => TouchControlsFade.AlwaysShown = !on, Row(470, 100));
        menu.settingBoxBtns.Add(fade.SceneObject);
        var graphics = UiBuilder.Rect(right, "GraphicsRow", Row(600, UiTheme.ButtonHeight)).Transform;
        UiBuilder.Label(graphics, "GraphicsLabel", "Graphics", UiPlace.Region(new(0, 0), new(0.28f, 1)), UiTheme.BodySize, TextAlign.Left);
        var qualities = UiBuilder.Rect(graphics, "GraphicsQuality", UiPlace.Region(new(0.28f, 0), new(1, 1))).Transform;
        for (int i = 0; i < GraphicsChoice.Names.Length; i++)
        {
            var quality = (GraphicsQuality)i;
            var b = MenuScene.Clicks(UiBuilder.Button(qualities, "Graphics" + GraphicsChoice.Names[i], GraphicsChoice.Names[i], () => GraphicsChoice.Pick(quality),
                UiPlace.Region(new(i / 3f, 0), new((i + 1) / 3f, 1), 6), UiTheme.PanelLight));
            menu.settingBoxBtns.Add(b.SceneObject);
        }
    }

    /// <summary>A full-width row <paramref name="y"/> units below the top of its column.</summary>
    private static UiPlace Row(float y, float height) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -y), new Vector2(0, height));

    /// <summary>Full screen now and at every later start.</summary>
    public static void SetFullScreen(bool on)
    {
        Engine.Current.Screen.FullScreen = on;
        Prefs.SetInt(PrefKeys.FullScreen, on ? 1 : 0);
    }
}
