/*
 * Keeps a car's engine loops in step with the drive model. Each Update compares the squared camera
 * distance with the hearing range, creates or destroys the audio sources on crossing it, then
 * writes pitch, volume and Doppler level from the controller's Revs and AccelInput. StartedSound
 * links the two halves: nothing is mixed until StartSound has set it, and StopSound clears it so
 * that a later Update can build the sources again.
 */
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

    /// <summary>
    /// Read both when the sources are created and at every mix, so set it before the sound starts.
    /// </summary>
    public EngineAudioOptions EngineSoundStyle = EngineAudioOptions.FourChannel;
    public AudioClip? LowAccelClip;
    public AudioClip? LowDecelClip;
    public AudioClip? HighAccelClip;
    public AudioClip? HighDecelClip;
    public float PitchMultiplier = 1f;
    public float LowPitchMin = 1f;
    public float LowPitchMax = 6f;
    public float HighPitchMultiplier = 0.25f;
    public float MaxRolloffDistance = 500f;
    public float DopplerLevel = 1f;
    public bool UseDoppler = true;
    public AudioSource? LowAccel;
    public AudioSource? LowDecel;
    public AudioSource? HighAccel;
    public AudioSource? HighDecel;
    public bool StartedSound;
    public CarController? CarController;

    /// <summary>Removes every audio source on the car object.</summary>
    public void StopSound()
    {
        // Takes every AudioSource on the object, including any that another component added.
        foreach (var source in GameObject.GetComponents<AudioSource>())
        {
            Engine.Destroy(source);
        }

        StartedSound = false;
    }

    protected override void Update()
    {
        var timeScale = Engine.Time.TimeScale;
        DopplerLevel = timeScale == 0f ? 0f : 1f;
        var camera = SceneCamera.Find(Engine);
        // Without a camera the distance counts as 0, which is within range.
        var distanceSquared = camera is null ? 0f : (camera.Transform.Position - Transform.Position).LengthSquared();
        var range = MaxRolloffDistance * MaxRolloffDistance;
        if (StartedSound && distanceSquared > range)
        {
            StopSound();
        }

        // Needs a time scale of exactly 1, so a paused game starts no sound, though one already
        // running goes on being mixed.
        if (!StartedSound && distanceSquared < range && timeScale == 1f)
        {
            StartSound();
        }

        if (StartedSound && CarController is { } car)
        {
            // Revs of 0.5 with the default limits give 0.5 * 1 + 0.5 * 6 = 3.5; the minimum caps
            // the result at LowPitchMax.
            var pitch = MathF.Min(LowPitchMax, ULerp(LowPitchMin, LowPitchMax, car.Revs));
            var doppler = UseDoppler ? DopplerLevel : 0f;
            if (EngineSoundStyle == EngineAudioOptions.Simple)
            {
                Set(HighAccel, pitch * PitchMultiplier * HighPitchMultiplier, 1f, doppler);
                return;
            }

            var accFade = Fade(MathF.Abs(car.AccelInput));
            var decFade = Fade(1f - MathF.Abs(car.AccelInput));
            // The high pair is silent up to 0.2 revs and the low pair from 0.8. At 0.35 the
            // clamped value is 0.25, giving highFade 0.4375 and lowFade 0.9375.
            var highFade = Fade(Math.Clamp((car.Revs - 0.2f) / 0.6f, 0f, 1f));
            var lowFade = Fade(1f - Math.Clamp((car.Revs - 0.2f) / 0.6f, 0f, 1f));
            Set(LowAccel, pitch * PitchMultiplier, lowFade * accFade, doppler);
            Set(LowDecel, pitch * PitchMultiplier, lowFade * decFade, doppler);
            Set(HighAccel, pitch * HighPitchMultiplier * PitchMultiplier, highFade * accFade, doppler);
            Set(HighDecel, pitch * HighPitchMultiplier * PitchMultiplier, highFade * decFade, doppler);
        }
    }

    private static float ULerp(float from, float to, float value) => ((1f - value) * from) + (value * to);

    /// <summary>
    /// Keeps 0 and 1 but lifts the middle: 0.5 becomes 0.75, so a cross-fade does not dip halfway.
    /// </summary>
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
        CarController = GetComponent<CarController>();
        // Both styles play HighAccel; the other three stay null in Simple style, which Set
        // tolerates.
        HighAccel = SetUpEngineAudioSource(HighAccelClip);
        if (EngineSoundStyle == EngineAudioOptions.FourChannel)
        {
            LowAccel = SetUpEngineAudioSource(LowAccelClip);
            LowDecel = SetUpEngineAudioSource(LowDecelClip);
            HighDecel = SetUpEngineAudioSource(HighDecelClip);
        }

        StartedSound = true;
    }

    private AudioSource SetUpEngineAudioSource(AudioClip? clip)
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Bus = AudioBus.Engine;
        // Silent until Update sets the real volume.
        source.Volume = 0f;
        source.Loop = true;
        // Drawn whether or not the clip is made yet (a window does not wait for it), so that the run's draws stay the same.
        var start = Engine.Random.Value;
        // A draw of 0.25 starts a 2-second clip at 0.5 seconds.
        source.Time = clip is null ? 0f : start * clip.Length;
        source.Play();
        source.MinDistance = 5f;
        source.MaxDistance = MaxRolloffDistance;
        source.DopplerLevel = 0f;
        return source;
    }
}
