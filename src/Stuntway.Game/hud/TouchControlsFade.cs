using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Hud;

/// <summary>
/// The on-screen driving buttons and the control-scheme chooser stand over the road: they show while the
/// mouse (or touch) drives and fade out once keys or a pad drive, coming back when the mouse moves or clicks.
/// The driving buttons stay pressable while faded (they are what drives); the chooser, which only picks a
/// scheme, goes out of sight entirely and lets clicks through until it is back. The "TouchControls"
/// preference (1) keeps them all always shown.
/// </summary>
public sealed class TouchControlsFade : Component
{
    /// <summary>How much of a faded driving button still shows, so a mouse player can find it again.</summary>
    public const float FadedAlpha = 0.12f;
    /// <summary>Below this much showing, the chooser no longer takes clicks.</summary>
    public const float ClickableAlpha = 0.5f;
    private const float FadeRate = 4f;
    /// <summary>A pointer that moved more than this many pixels in a frame is a mouse player's hand.</summary>
    private const float MoveThreshold = 2f;
    /// <summary>After the mouse was used, held keys fade nothing for this long: the hand may be on its way to a button.</summary>
    public const float PointerGrace = 2f;

    private static readonly Key[] DrivingKeys =
        { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.RightShift };

    /// <summary>The driving buttons that fade: each with every picture and caption under it.</summary>
    public List<SceneObject> Controls = new();
    /// <summary>The controls that do not drive (the scheme chooser): they fade out entirely and let clicks through meanwhile.</summary>
    public List<SceneObject> Choosers = new();

    [NotCopied] private readonly List<(Graphic Graphic, float Alpha)> _graphics = new();
    [NotCopied] private readonly List<(Graphic Graphic, float Alpha, bool Catches)> _chooserGraphics = new();
    [NotCopied] private bool _keysDrive;
    [NotCopied] private float _shown = 1f;
    [NotCopied] private float _sincePointer = PointerGrace;

    /// <summary>Keys or a pad drove last (and the controls are fading or faded).</summary>
    public bool KeysDrive => _keysDrive;
    /// <summary>How much the controls show: 1 in full, 0 when faded (the driving buttons keep <see cref="FadedAlpha"/> of that).</summary>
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
        foreach (var chooser in Choosers)
            if (chooser != null)
                foreach (var g in chooser.GetComponentsInChildren<Graphic>(true)) _chooserGraphics.Add((g, g.Color.A, g.RaycastTarget));
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) || Input.MouseDelta.LengthSquared() > MoveThreshold * MoveThreshold)
        {
            _keysDrive = false;
            _sincePointer = 0f;
        }
        else
        {
            _sincePointer += Time.UnscaledDeltaTime;
            if (_sincePointer >= PointerGrace && KeyOrPadDriving()) _keysDrive = true;
        }
        float want = _keysDrive && !AlwaysShown ? 0f : 1f;
        if (MathF.Abs(_shown - want) < 0.001f) return;
        _shown = MathUtil.MoveTowards(_shown, want, FadeRate * Time.UnscaledDeltaTime);
        float driving = FadedAlpha + (1f - FadedAlpha) * _shown;
        for (int i = 0; i < _graphics.Count; i++)
        {
            var (graphic, alpha) = _graphics[i];
            if (graphic.IsAlive()) graphic.Color = graphic.Color.WithAlpha(alpha * driving);
        }
        bool clickable = _shown >= ClickableAlpha;
        for (int i = 0; i < _chooserGraphics.Count; i++)
        {
            var (graphic, alpha, catches) = _chooserGraphics[i];
            if (!graphic.IsAlive()) continue;
            graphic.Color = graphic.Color.WithAlpha(alpha * _shown);
            graphic.RaycastTarget = catches && clickable;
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
