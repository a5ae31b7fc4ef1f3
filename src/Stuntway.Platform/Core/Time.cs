namespace Stuntway.Platform.Core;

/// <summary>Time of the running engine, for components. Inside a physics step the frame time is the step.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float TimeSinceStart => (float)C.Time;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int FrameCount => C.FrameCount;
    public static int MovingFrameCount => C.MovingFrameCount;
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
