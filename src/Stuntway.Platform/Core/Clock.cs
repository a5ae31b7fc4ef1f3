namespace Stuntway.Platform.Core;

/// <summary>Frame and physics time of one engine. Scaled time stops while the scale is 0.</summary>
public sealed class Clock
{
    private float _scale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Frames in which scaled time moved: those under a zero time scale or a suspension are left out.</summary>
    public int MovingFrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = 1f / 60f;
    /// <summary>Longest frame the game accepts; a longer stall (a load, a debugger) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    /// <summary>Frame rate the window aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool InFixedStep { get; internal set; }
    /// <summary>
    /// The game is covered (a full-screen ad): scaled time stands still, as a phone app would be paused,
    /// without touching <see cref="TimeScale"/>, which the game owns.
    /// </summary>
    public bool Suspended { get; internal set; }

    public float TimeScale
    {
        get => _scale;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                Log.Warn($"Time scale {value} refused; it stays {_scale}.");
                return;
            }
            _scale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        DeltaTime = Suspended ? 0f : UnscaledDeltaTime * _scale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
        if (DeltaTime > 0f) MovingFrameCount++;
    }
}
