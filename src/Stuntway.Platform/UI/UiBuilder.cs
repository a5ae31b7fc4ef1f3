using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>
/// Builds screens in code with the <see cref="UiTheme"/> look. Each helper makes one named object (and the
/// children its widget needs) under <c>parent</c> and returns the widget; the game finds widgets by these names.
/// </summary>
public static class UiBuilder
{
    /// <summary>A new canvas filling the window.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>(rt => rt.Stretch());
        return obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty placed object, to group widgets.</summary>
    public static RectTransform Rect(Transform parent, string name, UiPlace place)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>(place.ApplyTo);
    }

    public static Image Image(Transform parent, string name, UiPlace place, Color color, Texture2D? texture = null, float cornerRadius = 0)
    {
        var rt = Rect(parent, name, place);
        return rt.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Texture = texture;
            i.CornerRadius = cornerRadius;
        });
    }

    /// <summary>A flat rounded panel (the theme's panel colour unless told).</summary>
    public static Image Panel(Transform parent, string name, UiPlace place, Color? color = null) =>
        Image(parent, name, place, color ?? UiTheme.Panel, null, UiTheme.CornerRadius);

    /// <summary>A dimmer over all of its parent that also keeps the pointer off whatever lies below (modal screens).</summary>
    public static Image Backdrop(Transform parent, string name) => Image(parent, name, UiPlace.Fill(), UiTheme.Backdrop);

    public static Text Label(Transform parent, string name, string text, UiPlace place, float fontSize = UiTheme.BodySize,
        TextAlign align = TextAlign.Center, Color? color = null)
    {
        var rt = Rect(parent, name, place);
        return rt.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = text ?? "";
            t.FontSize = fontSize;
            t.Align = align;
            t.Color = color ?? UiTheme.Text;
        });
    }

    /// <summary>
    /// A rounded button (accent colour unless told) with its caption in a child "Label" (<see cref="Button.Caption"/>);
    /// by default <see cref="UiTheme.ButtonWidth"/> by <see cref="UiTheme.ButtonHeight"/>, centred.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick = null, UiPlace? place = null, Color? color = null)
    {
        var fill = color ?? UiTheme.Accent;
        var image = Image(parent, name, place ?? UiPlace.Center(UiTheme.ButtonWidth, UiTheme.ButtonHeight), fill, null, UiTheme.CornerRadius);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        button.Caption = Label(image.Transform, "Label", label, UiPlace.Fill(UiTheme.Padding / 2), UiTheme.BodySize, TextAlign.Center, UiTheme.TextOn(fill));
        return button;
    }

    /// <summary>A bar: a track named <paramref name="name"/> with a left-to-right fill in a child "Fill", which is returned.</summary>
    public static Image Bar(Transform parent, string name, UiPlace place, Color fillColor, float value = 1f)
    {
        var track = Image(parent, name, place, UiTheme.Track, null, UiTheme.CornerRadius / 2);
        track.RaycastTarget = false;
        var fill = Image(track.Transform, "Fill", UiPlace.Fill(4), fillColor, null, UiTheme.CornerRadius / 2);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = value;
        return fill;
    }

    /// <summary>A labelled slider row: "<paramref name="name"/>Row" holding a "Label" and the slider <paramref name="name"/>.</summary>
    public static Slider SliderRow(Transform parent, string name, string label, float min, float max, float value,
        Action<float> onChanged, UiPlace place)
    {
        var row = Row(parent, name + "Row", label, place);
        var track = Image(row, name, UiPlace.Region(new Vector2(0.45f, 0.3f), new Vector2(1, 0.7f)), UiTheme.Track, null, UiTheme.CornerRadius / 2);
        var fill = Image(track.Transform, "Fill", UiPlace.Fill(), UiTheme.Accent, null, UiTheme.CornerRadius / 2);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var handle = Image(track.Transform, "Handle", UiPlace.Center(56, 56), UiTheme.Text, null, 28);
        handle.RaycastTarget = false;
        return track.SceneObject.AddComponent<Slider>(s =>
        {
            s.Fill = fill;
            s.Handle = handle.GetComponent<RectTransform>();
            s.MinValue = min;
            s.MaxValue = max;
            s.SetValueWithoutNotify(value);
            if (onChanged != null) s.OnValueChanged.AddListener(onChanged);
        });
    }

    /// <summary>
    /// A labelled switch; the whole row <paramref name="name"/> is the toggle. Its "Switch" shows a dim knob on
    /// the left while off, and its "Mark" (the accent with a knob on the right) while on.
    /// </summary>
    public static Toggle ToggleRow(Transform parent, string name, string label, bool isOn, Action<bool> onChanged, UiPlace place)
    {
        var row = Row(parent, name, label, place);
        row.SceneObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var box = Image(row, "Switch", UiPlace.Right(0, 120, 64), UiTheme.Track, null, 32);
        Image(box.Transform, "OffKnob", UiPlace.Left(8, 48, 48), UiTheme.TextDim, null, 24);
        var mark = Image(box.Transform, "Mark", UiPlace.Fill(), UiTheme.Accent, null, 32);
        Image(mark.Transform, "Knob", UiPlace.Right(8, 48, 48), UiTheme.Text, null, 24);
        foreach (var part in box.SceneObject.GetComponentsInChildren<Image>()) part.RaycastTarget = false;
        return row.SceneObject.AddComponent<Toggle>(t =>
        {
            t.Mark = mark.SceneObject;
            t.SetIsOnWithoutNotify(isOn);
            if (onChanged != null) t.OnValueChanged.AddListener(onChanged);
        });
    }

    /// <summary>A text field <paramref name="name"/> with its text in a child "Text".</summary>
    public static TextInput TextField(Transform parent, string name, string text, string placeholder, int characterLimit,
        Action<string>? onEndEdit, UiPlace place)
    {
        var box = Image(parent, name, place, UiTheme.PanelLight, null, UiTheme.CornerRadius);
        var display = Label(box.Transform, "Text", "", UiPlace.Fill(UiTheme.Padding), UiTheme.BodySize, TextAlign.Left);
        return box.SceneObject.AddComponent<TextInput>(f =>
        {
            f.Display = display;
            f.Placeholder = placeholder ?? "";
            f.CharacterLimit = characterLimit;
            f.Text = text;
            if (onEndEdit != null) f.OnEndEdit.AddListener(onEndEdit);
        });
    }

    /// <summary>A horizontal scroll list; add items as children (each with a rect transform).</summary>
    public static ScrollList ScrollList(Transform parent, string name, UiPlace place, float itemWidth, float spacing = UiTheme.Padding)
    {
        var view = Image(parent, name, place, Color.Clear);
        return view.SceneObject.AddComponent<ScrollList>(s =>
        {
            s.ItemWidth = itemWidth;
            s.Spacing = spacing;
        });
    }

    /// <summary>Lets keys (and pad buttons) press <paramref name="control"/>.</summary>
    public static KeyBinding BindKeys(UiControl control, Key[] keys, params GamepadButton[] pads)
    {
        return control.SceneObject.AddComponent<KeyBinding>(b =>
        {
            if (keys != null) b.Keys.AddRange(keys);
            if (pads != null) b.GamepadButtons.AddRange(pads);
        });
    }

    private static Transform Row(Transform parent, string name, string label, UiPlace place)
    {
        var row = Rect(parent, name, place);
        Label(row.Transform, "Label", label, UiPlace.Region(Vector2.Zero, new Vector2(0.42f, 1)), UiTheme.BodySize, TextAlign.Left);
        return row.Transform;
    }
}
