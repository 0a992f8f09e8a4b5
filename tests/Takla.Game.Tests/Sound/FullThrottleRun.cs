using Takla.Audio;
using Takla.Game.Drive;
using Takla.GameTests.Drive;
using Takla.Testing;

namespace Takla.GameTests.Sound;

/// <summary>
/// A car on a flat road, its top speed low enough to go through the gears in a few seconds, driven at full
/// throttle with music and sound off, so that only the engine sounds; recorded once for all the engine tests.
/// </summary>
public sealed class FullThrottleRun
{
    public const int FrameSamples = Mixer.SampleRate / 60;

    private const float Seconds = 8f;

    public FullThrottleRun()
    {
        var path = Artifacts.PathFor("sound-engine-gears.wav");
        using (var game = new GameTestEngine("Level1", TestTracks.Flat()))
        {
            game.Seconds(1f);
            var car = game.Engine.Find("Car")!;
            var drive = car.GetComponent<CarController>()!;
            drive.TopSpeed = 60f;
            EffectsGain = game.Engine.Audio.GetBusGain(AudioBus.Effects);
            game.Engine.Audio.StartRecording(path);
            car.GetComponent<CarUserControl>()!.ForwardDown();
            for (var frame = 0; frame < Seconds * 60; frame++)
            {
                game.Frames(1);
                Frames.Add((drive.Revs, drive.GearNum));
            }
        }

        Recording = Recording.Read(path);
    }

    public Recording Recording { get; }

    /// <summary>The revolutions and the gear after each frame; frame k sounds in the recording's samples from k × <see cref="FrameSamples"/>.</summary>
    public List<(float Revs, int Gear)> Frames { get; } = [];

    /// <summary>The game's level of the effects bus.</summary>
    public float EffectsGain { get; }
}
