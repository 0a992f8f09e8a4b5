using Takla.Audio;
using Takla.Core;
using Takla.Game.Scenes;

namespace Takla.Game.Drive;

/// <summary>
/// The engine sound: one or four looping samples whose pitch follows the revolutions and whose volumes
/// cross-fade by revolutions and throttle. The sources exist only while the camera is within hearing range.
/// </summary>
public sealed class CarAudio : Component
{
    public enum EngineAudioOptions
    {
        Simple = 0,
        FourChannel = 1,
    }

    public EngineAudioOptions engineSoundStyle = EngineAudioOptions.FourChannel;
    public AudioClip? lowAccelClip;
    public AudioClip? lowDecelClip;
    public AudioClip? highAccelClip;
    public AudioClip? highDecelClip;
    public float pitchMultiplier = 1f;
    public float lowPitchMin = 1f;
    public float lowPitchMax = 6f;
    public float highPitchMultiplier = 0.25f;
    public float maxRolloffDistance = 500f;
    public float dopplerLevel = 1f;
    public bool useDoppler = true;
    public AudioSource? m_LowAccel;
    public AudioSource? m_LowDecel;
    public AudioSource? m_HighAccel;
    public AudioSource? m_HighDecel;
    public bool m_StartedSound;
    public CarController? m_CarController;

    /// <summary>Removes every audio source on the car object.</summary>
    public void StopSound()
    {
        foreach (var source in GameObject.GetComponents<AudioSource>())
        {
            Engine.Destroy(source);
        }

        m_StartedSound = false;
    }

    protected override void Update()
    {
        var timeScale = Engine.Time.TimeScale;
        dopplerLevel = timeScale == 0f ? 0f : 1f;
        var camera = SceneCamera.Find(Engine);
        var distanceSquared = camera is null ? 0f : (camera.Transform.Position - Transform.Position).LengthSquared();
        var range = maxRolloffDistance * maxRolloffDistance;
        if (m_StartedSound && distanceSquared > range)
        {
            StopSound();
        }

        if (!m_StartedSound && distanceSquared < range && timeScale == 1f)
        {
            StartSound();
        }

        if (m_StartedSound && m_CarController is { } car)
        {
            var pitch = MathF.Min(lowPitchMax, ULerp(lowPitchMin, lowPitchMax, car.Revs));
            var doppler = useDoppler ? dopplerLevel : 0f;
            if (engineSoundStyle == EngineAudioOptions.Simple)
            {
                Set(m_HighAccel, pitch * pitchMultiplier * highPitchMultiplier, 1f, doppler);
                return;
            }

            var accFade = Fade(MathF.Abs(car.AccelInput));
            var decFade = Fade(1f - MathF.Abs(car.AccelInput));
            var highFade = Fade(Math.Clamp((car.Revs - 0.2f) / 0.6f, 0f, 1f));
            var lowFade = Fade(1f - Math.Clamp((car.Revs - 0.2f) / 0.6f, 0f, 1f));
            Set(m_LowAccel, pitch * pitchMultiplier, lowFade * accFade, doppler);
            Set(m_LowDecel, pitch * pitchMultiplier, lowFade * decFade, doppler);
            Set(m_HighAccel, pitch * highPitchMultiplier * pitchMultiplier, highFade * accFade, doppler);
            Set(m_HighDecel, pitch * highPitchMultiplier * pitchMultiplier, highFade * decFade, doppler);
        }
    }

    private static float ULerp(float from, float to, float value) => ((1f - value) * from) + (value * to);

    private static float Fade(float x) => 1f - ((1f - x) * (1f - x));

    private static void Set(AudioSource? source, float pitch, float volume, float doppler)
    {
        if (source is null)
        {
            return;
        }

        source.Pitch = pitch;
        source.Volume = volume;
        source.DopplerLevel = doppler;
    }

    private void StartSound()
    {
        m_CarController = GetComponent<CarController>();
        m_HighAccel = SetUpEngineAudioSource(highAccelClip);
        if (engineSoundStyle == EngineAudioOptions.FourChannel)
        {
            m_LowAccel = SetUpEngineAudioSource(lowAccelClip);
            m_LowDecel = SetUpEngineAudioSource(lowDecelClip);
            m_HighDecel = SetUpEngineAudioSource(highDecelClip);
        }

        m_StartedSound = true;
    }

    private AudioSource SetUpEngineAudioSource(AudioClip? clip)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Bus = AudioBus.Engine;
        source.Volume = 0f;
        source.Loop = true;
        source.Time = clip is null ? 0f : Engine.Random.Range(0f, clip.Length);
        source.Play();
        source.MinDistance = 5f;
        source.MaxDistance = maxRolloffDistance;
        source.DopplerLevel = 0f;
        return source;
    }
}
