using System.Collections;
using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Gameplay;

/// <summary>
/// The DeathRace control-layout chooser: three arrangements of the four DeathRace buttons (steer left, steer
/// right, fire, missile), one button and one preview per layout. The choice is stored in
/// "DeathModeButtonLayout" and re-applied at every DeathRace start. It opens by itself on the first DeathRace
/// start and from the layout button in play; while it is open the car and the enemy are frozen.
/// </summary>
public sealed class LayoutManagerScript : Component
{
    public const int LayoutCount = 3;

    public static LayoutManagerScript instance;

    public List<Button> layoutButtons = new();
    public List<SceneObject> layouts = new();
    public RectTransform leftButton, rightButton, fireButton, missileButton;
    /// <summary>Per button (left, right, fire, missile): what to add to a centre on the canvas to get its anchored position in its own parent.</summary>
    public Vector2[] CentreToAnchored = new Vector2[4];

    /// <summary>Per layout, per button (left, right, fire, missile): the centre on the 1920×1080 canvas and the move's seconds.</summary>
    public static readonly (Vector2 Centre, float Seconds)[][] Layouts =
    {
        new[] { (new Vector2(135, 135), 0.25f), (new Vector2(355, 135), 0.5f), (new Vector2(1386, 381), 0.25f), (new Vector2(1565, 381), 0.5f) },
        new[] { (new Vector2(1565, 135), 0.5f), (new Vector2(1785, 135), 0.25f), (new Vector2(135, 170), 0.5f), (new Vector2(355, 170), 0.25f) },
        new[] { (new Vector2(135, 135), 0.25f), (new Vector2(1785, 135), 0.5f), (new Vector2(135, 390), 0.5f), (new Vector2(1785, 390), 0.25f) },
    };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => applySavedLayout();

    /// <summary>The stored layout, in DeathRace only: the pedals put away, the buttons moved.</summary>
    public void applySavedLayout()
    {
        if (DataStorage.Current_Mode != GameMode.DeathRace) return;
        var main = MainScript.Instance;
        SetImage(main?.raceBtn, false);
        SetImage(main?.breakBtn, false);
        int a = Prefs.GetInt(PrefKeys.DeathModeButtonLayout);
        if (a is < 0 or >= LayoutCount) return;
        Select(a);
    }

    public void layoutBtnFun(int index)
    {
        if (index is < 0 or >= LayoutCount) return;
        Prefs.SetInt(PrefKeys.DeathModeButtonLayout, index);
        Select(index);
    }

    /// <summary>The chooser's done button: on the first DeathRace start it opens the weapons tutorial; later it unfreezes play.</summary>
    public void layoutDoneBtnFun(SceneObject panel)
    {
        Replays.RunRecorder.Current?.Press(Replays.RunEventKind.LayoutDone);
        var weapons = PlayerWeapons.Instance;
        if (weapons != null && Prefs.GetInt(PrefKeys.DeathModeTutorial) == 0)
        {
            weapons.startTheDeathModeTutorialFun();
            return;
        }
        var main = MainScript.Instance;
        if (main != null)
        {
            if (main.PlayerBody != null) main.PlayerBody.IsKinematic = false;
            if (main.Camera != null) main.Camera.Enabled = true;
            if (main.Player.IsAlive()) main.Player.Tag = Track.TrackTags.Player;
            PlayerWeapons.SetKinematic(main.opponent, false);
        }
        panel.SetActiveIfAlive(false);
    }

    /// <summary>The layout button in play: everything waits (and the warning sound hushes) while the chooser is open.</summary>
    public void layoutChangeBtnFun()
    {
        var main = MainScript.Instance;
        if (main == null) return;
        if (main.healthWarningSound != null) main.healthWarningSound.Volume = 0f;
        if (main.PlayerBody != null) main.PlayerBody.IsKinematic = true;
        // Untagged, the car is no one the track's triggers react to.
        if (main.Player.IsAlive()) main.Player.Tag = SceneObject.Untagged;
        PlayerWeapons.SetKinematic(main.opponent, true);
        main.LayoutPanel.SetActiveIfAlive(true);
        StartRoutine(dissableCamera());
    }

    private IEnumerator dissableCamera()
    {
        yield return Wait.Seconds(1f);
        var main = MainScript.Instance;
        if (main?.Camera != null && main.LayoutPanel.IsAlive() && main.LayoutPanel.ActiveSelf) main.Camera.Enabled = false;
    }

    private void Select(int index)
    {
        for (int i = 0; i < layoutButtons.Count; i++)
            if (layoutButtons[i] != null) layoutButtons[i].Interactable = i != index;
        for (int i = 0; i < layouts.Count; i++) layouts[i].SetActiveIfAlive(i == index);
        var moves = Layouts[index];
        Move(leftButton, 0, moves[0]);
        Move(rightButton, 1, moves[1]);
        Move(fireButton, 2, moves[2]);
        Move(missileButton, 3, moves[3]);
    }

    private void Move(RectTransform button, int which, (Vector2 Centre, float Seconds) move)
    {
        if (button == null) return;
        Tween.AnchoredPosition(button, move.Centre + CentreToAnchored[which], move.Seconds);
    }

    private static void SetImage(Button button, bool on)
    {
        if (button?.GetComponent<Image>() is { } image) image.Enabled = on;
        if (button?.Caption != null) button.Caption.Enabled = on;
    }
}
