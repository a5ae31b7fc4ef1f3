using System.Numerics;
using System.Text;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.UI;

/// <summary>
/// A one-line text field. A click gives it focus; typed characters go in (up to <see cref="CharacterLimit"/>),
/// Backspace takes the last one off (repeating while held), and Enter (which also raises <see cref="OnSubmit"/>),
/// a click elsewhere or losing the field ends the edit with <see cref="OnEndEdit"/>. It shows its text, or the placeholder when empty,
/// through <see cref="Display"/>.
/// </summary>
public sealed class TextInput : UiControl
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;
    private const float CaretBlink = 0.5f;

    private string _text = "";
    [NotCopied] private bool _pressed;
    [NotCopied] private bool _focused;
    [NotCopied] private double _backspaceNext;
    [NotCopied] private bool _caretShown;
    [NotCopied] private StringBuilder? _edit;

    /// <summary>The label that shows the text.</summary>
    public Text? Display { get; set; }
    public string Placeholder { get; set; } = "";
    public Color TextColor { get; set; } = UiTheme.Text;
    public Color PlaceholderColor { get; set; } = UiTheme.TextDim;
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public UiEvent<string> OnEndEdit { get; } = new();
    /// <summary>Raised when the player confirms the text with Enter, just before the edit ends.</summary>
    public UiEvent<string> OnSubmit { get; } = new();
    public UiEvent<string> OnValueChanged { get; } = new();

    public bool IsFocused => _focused;

    public string Text
    {
        get => _text;
        set
        {
            var v = Trimmed(value ?? "");
            if (v == _text) return;
            _text = v;
            Show();
            OnValueChanged.Invoke(v);
        }
    }

    public void Focus()
    {
        if (_focused || !IsInteractive) return;
        var ui = Engine.Current.Ui;
        ui.Focused?.EndEdit();
        _focused = true;
        ui.Focused = this;
        _caretShown = true;
        Show();
    }

    /// <summary>Ends the edit: the field loses focus and reports its text.</summary>
    public void EndEdit()
    {
        if (!_focused) return;
        _focused = false;
        var ui = Engine.Current?.Ui;
        if (ui != null && ui.Focused == this) ui.Focused = null;
        Show();
        OnEndEdit.Invoke(_text);
    }

    protected override void Awake() => Show();

    internal override bool PointerDown(Vector2 screenPoint)
    {
        if (!IsInteractive) return false;
        _pressed = true;
        return true;
    }

    internal override void PointerUp(Vector2 screenPoint, bool inside)
    {
        if (!_pressed) return;
        _pressed = false;
        if (inside) Focus();
    }

    internal override bool TakesKeyPresses => true;

    internal override Color StateTint(bool hovered) => PressTint(_pressed, hovered || _focused);

    protected override void CancelPress()
    {
        _pressed = false;
        EndEdit();
    }

    /// <summary>Takes this frame's typing while focused.</summary>
    internal void HandleTyping(InputSystem input, double now)
    {
        if (!IsInteractive) { EndEdit(); return; }
        var typed = input.Typed;
        bool changed = false;
        _edit ??= new StringBuilder();
        _edit.Clear().Append(_text);
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c) || char.IsLowSurrogate(c)) continue;
            // A character outside the basic plane is two code units, kept together or not at all.
            bool pair = char.IsHighSurrogate(c);
            if (pair && (i + 1 >= typed.Count || !char.IsLowSurrogate(typed[i + 1]))) continue;
            int units = pair ? 2 : 1;
            if (CharacterLimit > 0 && _edit.Length + units > CharacterLimit) break;
            _edit.Append(c);
            if (pair) _edit.Append(typed[++i]);
            changed = true;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            changed |= RemoveLast();
            _backspaceNext = now + RepeatDelay;
        }
        else if (input.GetKey(Key.Backspace) && now >= _backspaceNext)
        {
            changed |= RemoveLast();
            _backspaceNext = now + RepeatInterval;
        }
        if (changed) Text = _edit.ToString();

        bool caret = ((int)(now / CaretBlink) & 1) == 0;
        if (caret != _caretShown) { _caretShown = caret; Show(); }

        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_text);
            EndEdit();
        }
    }

    private bool RemoveLast()
    {
        if (_edit!.Length == 0) return false;
        int n = _edit.Length >= 2 && char.IsLowSurrogate(_edit[^1]) && char.IsHighSurrogate(_edit[^2]) ? 2 : 1;
        _edit.Length -= n;
        return true;
    }

    private string Trimmed(string value)
    {
        if (CharacterLimit <= 0 || value.Length <= CharacterLimit) return value;
        int cut = char.IsHighSurrogate(value[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit;
        return value[..cut];
    }

    private void Show()
    {
        if (Display == null) return;
        bool empty = _text.Length == 0;
        Display.Color = empty && !_focused ? PlaceholderColor : TextColor;
        Display.Value = _focused ? (_caretShown ? _text + "|" : _text + " ") : empty ? Placeholder : _text;
    }
}
