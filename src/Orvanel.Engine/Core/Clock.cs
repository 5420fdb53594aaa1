namespace Orvanel.Engine;

/// <summary>The engine's clock: frame and physics step lengths, game time, real time and the time scale.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double realtime { get; private set; }
    public double fixedTime { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public int frameCount { get; private set; }
    public bool inFixedTimeStep { get; internal set; }

    /// <summary>The longest frame game time follows; a longer stall (a drag of the window) is cut here.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value >= 0.0005f ? value : _fixedDeltaTime;
    }

    internal void BeginFrame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        realtime += realDelta;
        var clamped = Math.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = (float)clamped;
        unscaledTime += clamped;
        deltaTime = (float)(clamped * _timeScale);
        time += clamped * _timeScale;
    }

    /// <summary>True when game time has run far enough for one more physics step.</summary>
    internal bool NextFixedStepDue() => fixedTime + _fixedDeltaTime <= time + 1e-9;

    internal void AdvanceFixed() => fixedTime += _fixedDeltaTime;

    internal void EndFrame() => frameCount++;
}
