using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Hud;

/// <summary>
/// The on-screen driving buttons and the control-scheme chooser stand over the road: they show while the
/// mouse (or touch) drives and fade out once keys or a pad drive, coming back at the next click. They stay
/// pressable while faded. The "TouchControls" preference (1) keeps them always shown.
/// </summary>
public sealed class TouchControlsFade : Component
{
    /// <summary>How much of a faded button still shows, so a mouse player can find it again.</summary>
    public const float FadedAlpha = 0.12f;
    private const float FadeRate = 4f;

    private static readonly Key[] DrivingKeys =
        { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.RightShift };

    /// <summary>The controls that fade: each with every picture and caption under it.</summary>
    public List<SceneObject> Controls = new();

    [NotCopied] private readonly List<(Graphic Graphic, float Alpha)> _graphics = new();
    [NotCopied] private bool _keysDrive;
    [NotCopied] private float _shown = 1f;

    /// <summary>Keys or a pad drove last (and the controls are fading or faded).</summary>
    public bool KeysDrive => _keysDrive;
    /// <summary>How much the controls show: 1 in full, <see cref="FadedAlpha"/> faded.</summary>
    public float Shown => _shown;

    /// <summary>Always show the on-screen controls (the settings' choice), or fade them when keys drive.</summary>
    public static bool AlwaysShown
    {
        get => Prefs.GetInt(PrefKeys.TouchControls) == 1;
        set => Prefs.SetInt(PrefKeys.TouchControls, value ? 1 : 0);
    }

    protected override void Start()
    {
        foreach (var control in Controls)
            if (control != null)
                foreach (var g in control.GetComponentsInChildren<Graphic>(true)) _graphics.Add((g, g.Color.A));
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) _keysDrive = false;
        else if (KeyOrPadDriving()) _keysDrive = true;
        float want = _keysDrive && !AlwaysShown ? FadedAlpha : 1f;
        if (MathF.Abs(_shown - want) < 0.001f) return;
        _shown = MathUtil.MoveTowards(_shown, want, FadeRate * Time.UnscaledDeltaTime);
        for (int i = 0; i < _graphics.Count; i++)
        {
            var (graphic, alpha) = _graphics[i];
            if (graphic.IsAlive()) graphic.Color = graphic.Color.WithAlpha(alpha * _shown);
        }
    }

    private static bool KeyOrPadDriving()
    {
        for (int i = 0; i < DrivingKeys.Length; i++)
            if (Input.GetKey(DrivingKeys[i])) return true;
        return MathF.Abs(Input.GetAxis(GamepadAxis.LeftX)) > 0.3f || Input.GetAxis(GamepadAxis.RightTrigger) > 0.3f
            || Input.GetAxis(GamepadAxis.LeftTrigger) > 0.3f || Input.GetButton(GamepadButton.South);
    }
}
