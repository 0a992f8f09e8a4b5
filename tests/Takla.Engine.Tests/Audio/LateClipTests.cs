using Takla.Audio;

namespace Takla.EngineTests.Audio;

/// <summary>Clips whose samples are made on a worker thread when they first play: never made unless played, heard
/// once they are in without holding up a frame, and waited for where a run must repeat exactly.</summary>
public class LateClipTests
{
    [Fact]
    public void A_clip_that_never_plays_is_never_made()
    {
        var made = 0;
        using var rig = new AudioRig();
        var clip = AudioClip.Later("later", AudioRig.Rate, () =>
        {
            Interlocked.Increment(ref made);
            return AudioRig.Constant(0.5f, 1f);
        });
        var obj = new Takla.Core.GameObject(rig.Engine, "Source");
        obj.AddComponent<AudioSource>().Clip = clip;

        rig.Test.Frames(30);

        Assert.Equal((0, false), (made, clip.IsReady));
    }

    [Fact]
    public void Waiting_for_the_clip_records_exactly_what_a_ready_clip_records()
    {
        var ready = Record(AudioRig.Constant(0.5f, 1f), waitForClips: true, release: null);
        var late = Record(AudioClip.Later("later", AudioRig.Rate, () => AudioRig.Constant(0.5f, 1f)), waitForClips: true, release: null);

        Assert.Equal(ready.Samples, late.Samples);
    }

    [Fact]
    public void Without_waiting_the_source_holds_silent_at_its_start_and_fades_in_once_the_samples_are_in()
    {
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.Later("later", AudioRig.Rate, () =>
        {
            gate.Wait();
            return AudioRig.Constant(0.5f, 1f);
        });

        var wav = Record(clip, waitForClips: false, release: gate);

        var samples = wav.Samples[Limiter.LookAhead..];
        var first = Array.FindIndex(samples, s => s != 0);
        Assert.True(first >= 10 * (AudioRig.Rate / 60), $"the source was heard at sample {first}, before its clip was made");
        Assert.InRange(samples[first], 0, 1000);
        Assert.All(samples[first..(first + 700)], s => Assert.InRange(s, 0, 16385));
        Assert.InRange(samples[^1], 16382, 16385);
    }

    /// <summary>Plays <paramref name="clip"/> for 10 frames, lets its maker go on, and plays until 30 frames after it is ready.</summary>
    private static WavFile Record(AudioClip clip, bool waitForClips, ManualResetEventSlim? release)
    {
        var rig = new AudioRig(record: true);
        rig.Engine.Audio.WaitForClips = waitForClips;
        var source = rig.Source(clip, s => s.Loop = true);
        rig.Test.Frames(10);
        Assert.True(source.IsPlaying);
        if (release is not null)
        {
            Assert.Equal(0f, source.Time);
            release.Set();
        }

        for (var frame = 0; !clip.IsReady && frame < 6000; frame++)
        {
            Thread.Sleep(1);
            rig.Test.Frames(1);
        }

        Assert.True(clip.IsReady, "the clip was not made within 6000 frames");
        rig.Test.Frames(30);
        return rig.Finish();
    }
}
