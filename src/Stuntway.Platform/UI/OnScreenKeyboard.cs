using Stuntway.Platform.Core;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.UI;

/// <summary>
/// The desktop's on-screen keyboard: a modal entry panel over every other screen. Open it with a starting
/// text, then poll <see cref="Status"/>: Enter or "Done" confirm, Escape or "Cancel" dismiss. The status and
/// text stay readable after the panel has gone; leaving the scene while it is open counts as dismissing it.
/// </summary>
public sealed class OnScreenKeyboard
{
    /// <summary>Above every screen the game builds.</summary>
    public const int SortOrder = 1000;

    private readonly TextInput _field;

    private OnScreenKeyboard(string text, string placeholder, int characterLimit)
    {
        var canvas = UiBuilder.Canvas("OnScreenKeyboard", SortOrder);
        canvas.Navigable = true;
        Root = canvas.SceneObject;
        Text = text;
        var t = canvas.Transform;
        UiBuilder.Backdrop(t, "Backdrop");
        var panel = UiBuilder.Panel(t, "Panel", UiPlace.Center(1100, 420));
        _field = UiBuilder.TextField(panel.Transform, "KeyboardField", text, placeholder, characterLimit, null,
            UiPlace.Top(60, 980, 120));
        _field.OnSubmit.AddListener(_ => Finish(KeyboardStatus.Done));
        UiBuilder.Button(panel.Transform, "KeyboardCancel", "Cancel", () => Finish(KeyboardStatus.Canceled),
            UiPlace.BottomLeft(60, 50, 440, UiTheme.ButtonHeight), UiTheme.PanelLight);
        UiBuilder.Button(panel.Transform, "KeyboardDone", "Done", () => Finish(KeyboardStatus.Done),
            UiPlace.BottomRight(60, 50, 440, UiTheme.ButtonHeight));
        Root.AddComponent<Watch>(w => w.Keyboard = this);
        _field.Focus();
    }

    public static OnScreenKeyboard Open(string text, string placeholder = "", int characterLimit = 0) =>
        new(text ?? "", placeholder ?? "", characterLimit);

    /// <summary>The panel's objects while it is open.</summary>
    public SceneObject Root { get; }
    public KeyboardStatus Status { get; private set; } = KeyboardStatus.Visible;
    public bool Active => Status == KeyboardStatus.Visible;
    /// <summary>The text as typed so far, or as it was when the entry ended.</summary>
    public string Text { get; private set; }

    /// <summary>Dismisses the entry if it is still open.</summary>
    public void Close() => Finish(KeyboardStatus.Canceled);

    private void Finish(KeyboardStatus status, bool removePanel = true)
    {
        if (Status != KeyboardStatus.Visible) return;
        Text = _field.Text;
        Status = status;
        if (removePanel) SceneObject.Destroy(Root);
    }

    /// <summary>Keeps the text current, answers Escape and notices the panel going away.</summary>
    private sealed class Watch : Component
    {
        public OnScreenKeyboard Keyboard = null!;

        protected override void Update()
        {
            if (Keyboard.Status != KeyboardStatus.Visible) return;
            Keyboard.Text = Keyboard._field.Text;
            if (Engine.Current.Input.GetKeyDown(Key.Escape)) Keyboard.Close();
        }

        protected override void OnDestroy() => Keyboard.Finish(KeyboardStatus.Canceled, removePanel: false);
    }
}
