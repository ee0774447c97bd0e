namespace Stagebeat.Engine.Core;

/// <summary>The frame clock. Every value comes from the host's one monotonic clock.</summary>
public static class Time
{
    internal static float scaledDelta, unscaledDelta;
    internal static bool inFixedStep;
    static float scale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : scaledDelta;
    public static float unscaledDeltaTime => unscaledDelta;
    /// <summary>Scaled seconds since the start, at the start of this frame.</summary>
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get; internal set; }
    /// <summary>Real seconds since the start, at the start of this frame.</summary>
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static double unscaledTimeAsDouble { get; internal set; }
    public static float fixedDeltaTime = 0.02f;
    /// <summary>A frame's delta never exceeds this (a stall does not make the game jump ahead).</summary>
    public static float maximumDeltaTime = 1f / 3f;
    public static int frameCount { get; internal set; }

    /// <summary>0 halts scaled time: scaled waits, game-clock tweens and movement stop.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    /// <summary>The live real clock (not frozen at the frame start): the clock input is stamped with.</summary>
    public static float realtimeSinceStartup => (float)(Clock?.Invoke() ?? unscaledTimeAsDouble);
    public static double realtimeSinceStartupAsDouble => Clock?.Invoke() ?? unscaledTimeAsDouble;

    internal static Func<double> Clock;

    internal static void Reset()
    {
        scaledDelta = unscaledDelta = 0;
        inFixedStep = false;
        scale = 1f;
        timeAsDouble = unscaledTimeAsDouble = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
        Clock = null;
    }
}
