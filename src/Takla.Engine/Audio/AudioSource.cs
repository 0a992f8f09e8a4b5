using Takla.Core;

namespace Takla.Audio;

/// <summary>
/// Plays one clip at a time through the engine's mixer: volume, pitch, looping, play position,
/// mute, and for 3D sources distance rolloff and doppler from the listener (the main camera).
/// </summary>
/// <remarks>
/// Playback advances in real (unscaled) time: a game pause does not stop a source; mute it or stop
/// it. A source plays only while its component is enabled and its object shown: disabling or hiding
/// it stops it, and a removed source is gone from the mixer. <see cref="Play"/> on a source that is
/// disabled, hidden or has no clip does nothing. Changes take effect at the end of the frame, when the
/// mixer renders it.
/// </remarks>
public sealed partial class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _dopplerLevel = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private float _spatialBlend;

    /// <summary>The clip to play. Setting another clip stops the source and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip)
            {
                return;
            }

            Stop();
            ForgetStream();
            _clip = value;
        }
    }

    /// <summary>Linear gain, 0 to 1 (default 1).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate: 1 as recorded, 2 an octave up in half the time (default 1, never below 0;
    /// at 0 the source holds its place in silence).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The mixer's group this source plays in, whose gain applies on top of <see cref="Volume"/> (default <see cref="AudioBus.Effects"/>).</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Starts the clip again from its beginning when it reaches its end.</summary>
    public bool Loop { get; set; }

    /// <summary>A muted source adds nothing to the output but keeps playing on, so it stays in time.</summary>
    public bool Mute { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a clip that does not loop.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Play position in seconds from the start of the clip; set it before or during play.
    /// It goes back to 0 when the source stops or its clip ends.</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(_position / _clip.SampleRate);
        set
        {
            if (_clip is null)
            {
                return;
            }

            var position = float.IsFinite(value) ? (double)value * _clip.SampleRate : 0d;
            _position = Math.Clamp(position, 0d, _clip.IsReady ? _clip.SampleCount : double.MaxValue);
        }
    }

    /// <summary>How much the pitch follows the movement of source and listener, 0 (none) to 5 (default 1);
    /// only for 3D sources.</summary>
    public float DopplerLevel
    {
        get => _dopplerLevel;
        set => _dopplerLevel = float.IsFinite(value) ? Math.Clamp(value, 0f, 5f) : 0f;
    }

    /// <summary>Distance in metres within which a 3D source plays at full volume (default 1, above 0).</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : 1f;
            _maxDistance = Math.Max(_maxDistance, _minDistance);
        }
    }

    /// <summary>Distance in metres beyond which a 3D source grows no quieter (default 500, at least
    /// <see cref="MinDistance"/>). Between the two the gain is MinDistance / distance.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(_minDistance, value) : _minDistance;
    }

    /// <summary>0 (default): a 2D source, the same wherever it is; 1: a 3D source with distance rolloff
    /// and doppler; between: a blend of the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Starts the clip from <see cref="Time"/>; a source already playing starts again from the beginning.
    /// A clip that is not ready yet is started being made; the source counts as playing and is heard from the
    /// frame its samples are in, fading in over that frame (headless, the mixer waits for them instead).</summary>
    public void Play()
    {
        if (_clip is null || (_clip.IsReady && _clip.SampleCount == 0) || !IsActiveAndEnabled)
        {
            return;
        }

        _clip.Prepare();
        if (IsPlaying || (_clip.IsReady && _position >= _clip.SampleCount))
        {
            _position = 0;
        }

        IsPlaying = true;
        _gainFromStart = true;
        _hasLastPosition = false;
    }

    /// <summary>Stops at once and rewinds to the beginning.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _position = 0;
        _waitedForClip = false;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Engine.Audio.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Stop();
        Engine.Audio.Remove(this);
    }
}
