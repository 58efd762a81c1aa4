namespace Throttlefire.Engine;

/// <summary>The host's clocks. Game time is scaled and stops at time scale 0; real time never stops.</summary>
public sealed class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame; inside a fixed step it is the fixed step.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest frame the game clock accepts; a longer hitch is simply lost.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds since the host started.</summary>
    public double GameTimeD { get; internal set; }
    public float GameTime => (float)GameTimeD;

    /// <summary>
    /// Game time at the end of the current fixed step, counted in whole steps so that it does not depend
    /// on how the frames fell (equal to <see cref="GameTime"/> outside a step).
    /// </summary>
    public double FixedTimeD { get; internal set; }

    /// <summary>Real seconds since the host started, also while paused.</summary>
    public double RealTimeD { get; internal set; }
    public float RealTime => (float)RealTimeD;

    public double LevelLoadedAt { get; internal set; }
    /// <summary>Game seconds since the scene loaded; inside a fixed step, at that step's time.</summary>
    public float TimeSinceLevelLoad => (float)((InFixedStep ? FixedTimeD : GameTimeD) - LevelLoadedAt);

    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
}
