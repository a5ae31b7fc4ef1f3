using System.Globalization;
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;
using Stuntway.Game.Frontend;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Presentation;

/// <summary>
/// Turns the showroom car under a drag: a press on the view (not on a button) pauses the turntable, and the
/// distance the pointer has moved from where it went down turns the car, faster the further it is held away.
/// Drags of <see cref="SWIPE_THRESHOLD"/> pixels or less do nothing, and the car never pitches. The right
/// mouse button drags (the left one orbits the menu camera), and the pad's triggers turn the car too (its
/// sticks move the selection and the camera).
/// </summary>
public sealed class CameraSwiper : Component
{
    public static CameraSwiper instance;

    public float SWIPE_THRESHOLD = 20f;
    public float rotationSpeed = 0.5f;
    public float dir = -1f;
    /// <summary>Turning rate with a trigger fully in, degrees a second.</summary>
    public float stickDegreesPerSecond = 140f;
    public SceneObject playerCar;
    public Text speedText;
    public TurntableSpin automovingObject;
    /// <summary>The mouse button that drags the car.</summary>
    public int dragButton = 1;
    public float rotX, rotY;
    public Vector3 origRot;
    public float deltaX, deltaY;

    private bool _touching;
    private Vector2 _initTouch;
    private SceneObject _firstSeen;
    private float _shownSpeed = float.NaN;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void increaseSpeed() => rotationSpeed += 0.1f;
    public void decreaseSpeed() => rotationSpeed -= 0.1f;

    protected override void Update()
    {
        if (speedText != null && _shownSpeed != rotationSpeed)
        {
            _shownSpeed = rotationSpeed;
            speedText.Value = rotationSpeed.ToString("0.0", CultureInfo.InvariantCulture);
        }
        if (playerCar == null || !playerCar.ActiveInHierarchy) return;
        if (_firstSeen != playerCar)
        {
            // A new car: its own angles are where the drag starts from.
            _firstSeen = playerCar;
            origRot = playerCar.Transform.LocalEulerAngles;
            rotX = origRot.X;
            rotY = origRot.Y;
        }
        var input = Engine.Current.Input;
        var ui = Engine.Current.Ui;
        var pointer = input.MousePosition;
        var spin = automovingObject;
        if (input.GetMouseButtonDown(dragButton) && !ui.IsPointerOverUi)
        {
            _touching = true;
            _initTouch = pointer;
            if (spin != null) spin.Enabled = false;
            rotY = playerCar.Transform.LocalEulerAngles.Y;
        }
        else if (_touching && input.GetMouseButton(dragButton))
        {
            deltaX = _initTouch.X - pointer.X;
            deltaY = _initTouch.Y - pointer.Y;
            rotY += deltaX * Time.DeltaTime * rotationSpeed * dir;
            // The car never pitches, however far the pointer moves up or down.
            rotX = 0f;
            if (MathF.Abs(deltaX) > SWIPE_THRESHOLD) playerCar.Transform.LocalRotation = MathUtil.FromEuler(rotX, rotY, 0f);
        }
        else if (_touching)
        {
            _touching = false;
            if (spin != null) spin.Enabled = true;
        }

        float stick = input.GetAxis(GamepadAxis.RightTrigger) - input.GetAxis(GamepadAxis.LeftTrigger);
        if (!_touching && MathF.Abs(stick) > 0.2f)
        {
            rotY = playerCar.Transform.LocalEulerAngles.Y + stick * stickDegreesPerSecond * Time.DeltaTime;
            playerCar.Transform.LocalRotation = MathUtil.FromEuler(0f, rotY, 0f);
        }
    }
}
