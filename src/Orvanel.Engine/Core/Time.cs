namespace Orvanel.Engine;

/// <summary>The clock of the running engine, as the game reads it.</summary>
public static class Time
{
    private static Clock clock => EngineRuntime.RequireCurrent().clock;

    /// <summary>Seconds of game time of this frame; inside a physics step, the step length.</summary>
    public static float deltaTime => clock.inFixedTimeStep ? clock.fixedDeltaTime : clock.deltaTime;

    public static float unscaledDeltaTime => clock.unscaledDeltaTime;

    /// <summary>Game time in seconds at the start of this frame (of this step inside a physics step).</summary>
    public static float time => (float)(clock.inFixedTimeStep ? clock.fixedTime : clock.time);

    public static double timeAsDouble => clock.inFixedTimeStep ? clock.fixedTime : clock.time;
    public static float unscaledTime => (float)clock.unscaledTime;
    public static float realtimeSinceStartup => (float)clock.realtime;
    public static double realtimeSinceStartupAsDouble => clock.realtime;
    public static float fixedTime => (float)clock.fixedTime;
    public static int frameCount => clock.frameCount;
    public static bool inFixedTimeStep => clock.inFixedTimeStep;

    public static float timeScale
    {
        get => clock.timeScale;
        set => clock.timeScale = value;
    }

    public static float fixedDeltaTime
    {
        get => clock.fixedDeltaTime;
        set => clock.fixedDeltaTime = value;
    }

    public static float maximumDeltaTime
    {
        get => clock.maximumDeltaTime;
        set => clock.maximumDeltaTime = value;
    }
}
