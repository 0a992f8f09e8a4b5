namespace Takla.Core;

/// <summary>
/// The engine's clock. Scaled time drives physics steps, delayed routines and game logic;
/// unscaled time always runs and drives interface animations.
/// </summary>
public sealed class Time
{
    /// <summary>The longest frame the loop accepts, in seconds: a stall cannot flood the physics.</summary>
    public const float MaxFrameLength = 0.1f;

    private float _timeScale = 1f;
    private float _playbackRate = 1f;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The global time scale: 1 while playing, 0 while paused. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>How fast scaled time runs besides the time scale, 0 to 16: a replay slowed, sped up or held still. The
    /// game's own pauses set the time scale and leave this alone.</summary>
    public float PlaybackRate
    {
        get => _playbackRate;
        set => _playbackRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 16f) : 0f;
    }

    /// <summary>Physics steps the next frames run on top of what scaled time gives, while the time scale is above 0: a
    /// replay seeking ahead, or stepping while held still. Used up step by step.</summary>
    public int CatchUpSteps { get; set; }

    /// <summary>The step count past which no physics step runs (time gathered meanwhile is dropped): a replay ends at
    /// its last recorded step.</summary>
    public long StepLimit { get; set; } = long.MaxValue;

    /// <summary>Scaled length of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled length of this frame in seconds.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real length of this frame in seconds, clamped to <see cref="MaxFrameLength"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while physics-step handlers and trigger callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; internal set; }

    /// <summary>
    /// How far this frame has come towards the next physics step, 0 to 1: the share of a step that the
    /// step accumulator holds. Drawing places moving objects this far between their last two step poses.
    /// </summary>
    public float StepFraction => (float)Math.Clamp(StepAccumulator / FixedDeltaTime, 0.0, 1.0);

    /// <summary>True while physics-step handlers run and the physics moves the bodies (not in trigger callbacks):
    /// a move made then is motion, drawn smoothly; a move made at any other time is a jump.</summary>
    internal bool InStepMotion { get; set; }

    /// <summary>Scaled time gathered towards the next physics step.</summary>
    internal double StepAccumulator { get; set; }

    internal void BeginFrame(float frameSeconds)
    {
        var real = float.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0f, MaxFrameLength) : 0f;
        UnscaledDeltaTime = real;
        FrameDeltaTime = real * _timeScale * _playbackRate;
        UnscaledTime += real;
        ScaledTime += FrameDeltaTime;
        StepAccumulator += FrameDeltaTime;
        FrameCount++;
    }
}
