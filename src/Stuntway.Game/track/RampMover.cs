using System.Collections;
using System.Numerics;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Waits = Stuntway.Platform.Core.Wait;

namespace Stuntway.Game.Track;

/// <summary>
/// A chain of ramps that pop up displaced in front of the car and slide home: one ramp per entry of the player's
/// car, in order; the trigger then moves onto the ramp just placed, ready for the next.
/// </summary>
public sealed class RampMover : Component
{
    /// <summary>How far the "up" choice of <see cref="RampDirectives.LUR"/> lifts, whatever the distance.</summary>
    public const float LurUp = 20f;

    public RampDirectives RampMoveDirect;
    public List<Transform> Ramps = new();
    public float RampMovementSpeed = 0.1f;
    public float RampDistanceFromPosition = 6f;
    public Vector3 Startpos, endpos;
    public int ramptomove;
    public int randomNo;
    public float speed;
    public bool moverampbool;
    public AudioSource audioSource;
    /// <summary>The random choices; seeded for a level that plays the same every time.</summary>
    [NotCopied] public Random Random;

    protected override void Start()
    {
        ramptomove = 0;
        moverampbool = false;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackTags.OwnerOf(other).CompareTag(TrackTags.Player) || ramptomove > Ramps.Count - 1 || moverampbool) return;
        moverampbool = true;
        DisplaceRamp();
    }

    public void DisplaceRamp()
    {
        float d = RampDistanceFromPosition;
        Vector3 left = -Vector3.UnitX * d, right = Vector3.UnitX * d, forward = Vector3.UnitZ * d, back = -Vector3.UnitZ * d,
            up = Vector3.UnitY * d, down = -Vector3.UnitY * d;
        Vector3? move = RampMoveDirect switch
        {
            RampDirectives.L => left,
            RampDirectives.R => right,
            RampDirectives.F => forward,
            RampDirectives.B => back,
            RampDirectives.U => up,
            RampDirectives.D => down,
            RampDirectives.LR => Pick(left, right),
            RampDirectives.UD => Pick(up, down),
            RampDirectives.FB => Pick(forward, back),
            RampDirectives.LUR => Pick(left, right, Vector3.UnitY * LurUp),
            RampDirectives.LDR => Pick(left, right, down),
            RampDirectives.LFR => Pick(left, right, forward),
            RampDirectives.LBR => Pick(left, right, back),
            RampDirectives.RR => Pick(left, right, down, forward, back, up),
            _ => null,
        };
        // No rule: the chain stays where it is, blocked.
        if (move is { } recpos) RampPos(recpos);
    }

    private Vector3 Pick(params Vector3[] choices)
    {
        Random ??= new Random(7);
        randomNo = Random.Next(choices.Length);
        return choices[randomNo];
    }

    public void RampPos(Vector3 recpos)
    {
        var ramp = Ramps[ramptomove];
        Log.Info($"Stunt: ramp chain, ramp {ramptomove + 1} of {Ramps.Count}");
        Startpos = ramp.Position;
        ramp.Position += recpos;
        endpos = ramp.Position;
        ramp.SceneObject.SetActive(true);
        Invoke(nameof(playsound), 0.9f);
        StartRoutine(ReplaceRamp());
    }

    public IEnumerator ReplaceRamp()
    {
        var ramp = Ramps[ramptomove];
        ramp.Position = Vector3.Lerp(endpos, Startpos, MathF.Min(speed, 1f));
        speed += RampMovementSpeed;
        yield return Waits.Seconds(0.01f);
        if (speed > 1.2f)
        {
            endpos = Startpos = Vector3.Zero;
            speed = 0f;
            Transform.Position = ramp.Position;
            moverampbool = false;
            ramptomove++;
        }
        else StartRoutine(ReplaceRamp());
    }

    public void playsound() => audioSource?.Play();
}
