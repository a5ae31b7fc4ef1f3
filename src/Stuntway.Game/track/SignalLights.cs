/*
 * Start collects the lamps and paints them in the stop colour. StartTrafficLights, called there
 * when runOnStart is set or else from outside, launches the StartLights routine, which recolours
 * the lamps over time. Start has to run first, because it fills the list the routine walks.
 */
using System.Collections;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Waits = Stuntway.Platform.Core.Wait;

namespace Stuntway.Game.Track;

/// <summary>A start signal: its lamps (its first four children) show the stop colour, then switch to the drive colour one by one.</summary>
public sealed class SignalLights : Component
{
    public const int LampCount = 4;

    public float startDelay = 1f;
    public float lightSwitchingDelay = 0.5f;
    public bool runOnStart;
    public Color stopColor = new(0.95f, 0.1f, 0.08f);
    public Color DriveColor = new(0.15f, 0.95f, 0.3f);

    [NotCopied] private List<SceneObject> _lights;
    [NotCopied] private bool _started;

    /// <summary>
    /// Before Start has run this gives an empty list, not null.
    /// </summary>
    public IReadOnlyList<SceneObject> lights => _lights ?? (IReadOnlyList<SceneObject>)Array.Empty<SceneObject>();

    protected override void Start()
    {
        _lights = new List<SceneObject>();
        for (int i = 0; i < Transform.ChildCount && i < LampCount; i++)
        {
            var lamp = Transform.GetChild(i).SceneObject;
            _lights.Add(lamp);
            SetColour(lamp, stopColor);
        }
        if (runOnStart) StartTrafficLights();
    }

    /// <summary>Starts the sequence; it runs once per start.</summary>
    public void StartTrafficLights()
    {
        // The flag is never cleared, so a second call cannot run two sequences over the same
        // lamps.
        if (_started) return;
        _started = true;
        Log.Info("Stunt: start signal");
        StartRoutine(StartLights());
    }

    public IEnumerator StartLights()
    {
        // With the defaults and four lamps, they switch about 1, 1.5, 2 and 2.5 s after the call.
        yield return Waits.Seconds(startDelay);
        for (int i = 0; i < _lights.Count; i++)
        {
            SetColour(_lights[i], DriveColor);
            yield return Waits.Seconds(lightSwitchingDelay);
        }
        yield return null;
    }

    /// <summary>The lamp's colour as shown: material, emission and its light.</summary>
    public static void SetColour(SceneObject lamp, Color colour)
    {
        // A lamp without a renderer or material skips this block and can still have its light
        // coloured below.
        if (lamp.GetComponent<MeshRenderer>()?.Material is { } m)
        {
            m.Color = colour;
            m.SetColor("_EmissionColor", colour);
            m.Emission = colour;
        }
        if (lamp.Transform.ChildCount > 0 && lamp.Transform.GetChild(0).SceneObject.GetComponent<Light>() is { } light) light.Color = colour;
    }
}
