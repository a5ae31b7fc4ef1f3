using System.Numerics;
using Stuntway.Game.Combat;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;

namespace Stuntway.Game.Presentation;

/// <summary>
/// A short positional shake, started by enabling the component: 0.3 s of random offsets round where the
/// camera stood, then the camera is put back exactly there and the component switches itself off, so the
/// next hit shakes again. While a missile's camera plays its approach the shake is cut to one last frame.
/// A camera that something else moves (the chase camera) shakes round where that mover put it.
/// </summary>
public sealed class CameraShakeNew : Component
{
    public const float ShakeSeconds = 0.3f;

    public Transform camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;

    private Vector3 originalPos, _written;
    /// <summary>The missile camera's shortening has happened (once per component).</summary>
    private bool flag;
    [NotCopied] private Random _random;

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable()
    {
        shakeDuration = ShakeSeconds;
        originalPos = _written = camTransform.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (shakeDuration <= 0f) return;
        // Moved by someone else since the last offset: shake round the new place.
        if (camTransform.LocalPosition != _written) originalPos = camTransform.LocalPosition;
        _random ??= new Random(SceneRandom.NextSeed());
        _written = originalPos + InsideUnitSphere(_random) * shakeAmount;
        camTransform.LocalPosition = _written;
        shakeDuration -= Time.DeltaTime * decreaseFactor;
        if (!flag && MissileCameraApproaching())
        {
            shakeDuration = 0.025f;
            flag = true;
        }
        if (shakeDuration > 0f) return;
        shakeDuration = 0f;
        camTransform.LocalPosition = originalPos;
        Enabled = false;
    }

    private static bool MissileCameraApproaching()
    {
        var missile = PlayerWeapons.Instance?.instantiatedMissile;
        if (!missile.IsAlive() || missile.Transform.ChildCount == 0) return false;
        var anim = missile.Transform.GetChild(0).SceneObject.GetComponent<Animator>();
        return anim != null && anim.Enabled;
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
