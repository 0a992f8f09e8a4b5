/*
 * Runs sources for a set number of frames and checks `IsPlaying` and `Time` against the real time
 * that passed. Several tests run with and without a recording, since a source has to advance in
 * the same way whether or not its samples are mixed. Positions are in seconds of the clip, so they
 * grow by pitch times elapsed time.
 */
namespace Takla.EngineTests.Audio;

/// <summary>How sources move through their clips in real time, with and without an output to mix into.</summary>
public class PlaybackTests
{
    /// <summary>
    /// The clip lasts one second, so at pitch 2 it ends after 30 frames. Time scales of 0 and 2
    /// must not change that, nor must clip rates other than the mixer's.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 44100)]
    [InlineData(2f, 1f, 0.5f, false, 44100)]
    [InlineData(2f, 1f, 0.5f, true, 44100)]
    [InlineData(0.5f, 1f, 2f, true, 44100)]
    [InlineData(2f, 0f, 0.5f, false, 44100)]
    [InlineData(1f, 0f, 1f, true, 44100)]
    [InlineData(1f, 1f, 1f, true, 22050)]
    [InlineData(2f, 1f, 0.5f, false, 48000)]
    public void A_clip_plays_for_its_length_divided_by_the_pitch_whatever_the_time_scale(float pitch, float timeScale, float seconds, bool recording, int clipRate)
    {
        using var rig = new AudioRig(recording);
        rig.Engine.Time.TimeScale = timeScale;
        var source = rig.Source(AudioRig.Constant(0.1f, 1f, clipRate), s => s.Pitch = pitch);
        var frames = (int)MathF.Round(seconds * 60);

        // Checking one frame before the end and again at the end pins the moment of stopping to a
        // single frame. At pitch 2 the position after 29 frames is 29 / 60 * 2 = 0.967 s.
        rig.Test.Frames(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal((frames - 1) / 60.0 * pitch, source.Time, 1e-4);

        rig.Test.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_looping_source_wraps_and_plays_on(bool recording)
    {
        using var rig = new AudioRig(recording);
        var source = rig.Source(AudioRig.Constant(0.1f, 0.5f), s => s.Loop = true);

        rig.Test.Seconds(1.25f);

        Assert.True(source.IsPlaying);
        // 1.25 s through a clip of 0.5 s is two full rounds and 0.25 s of the third.
        Assert.Equal(0.25, source.Time, 1e-4);
    }

    [Fact]
    public void Stop_ends_playback_and_rewinds_and_play_starts_from_the_set_position()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Constant(0.1f, 1f));
        rig.Test.Seconds(0.5f);

        source.Stop();
        rig.Test.Frames(3);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Time = 0.75f;
        source.Play();
        rig.Test.Seconds(0.2f);
        Assert.Equal(0.95, source.Time, 1e-4);

        // `Play` on a source that is already playing restarts it at 0, whereas on a stopped one it
        // keeps the position that was set.
        source.Play();
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_muted_source_keeps_its_place()
    {
        using var rig = new AudioRig(record: true);
        var source = rig.Source(AudioRig.Constant(0.5f, 1f), s => s.Mute = true);

        rig.Test.Seconds(0.5f);
        source.Mute = false;

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, source.Time, 1e-4);
    }

    [Fact]
    public void Sources_added_and_removed_at_run_time_join_and_leave_the_mixer()
    {
        using var rig = new AudioRig();
        var first = rig.Source(AudioRig.Constant(0.1f, 1f));
        var second = rig.Source(AudioRig.Constant(0.1f, 1f));
        rig.Test.Frames(1);
        Assert.Equal(2, rig.Engine.Audio.SourceCount);

        rig.Engine.Destroy(first.GameObject);
        second.GameObject.SetActive(false);
        // The count is read after a frame has run, so the test does not depend on sources leaving
        // at once.
        rig.Test.Frames(1);

        Assert.Equal(0, rig.Engine.Audio.SourceCount);
        Assert.False(second.IsPlaying);
        // `Play` has no effect while the source's object is inactive.
        second.Play();
        Assert.False(second.IsPlaying);
    }
}
