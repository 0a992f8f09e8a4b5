/*
 * Runs whole scenes in a headless game and checks what the music does: its volume, its start and
 * stop, and its life across scene loads. The tests take the music source once and keep using it
 * after later loads, so they rest on the object named "SM" outliving its scene. One test checks
 * the pause on lost focus, and the last measures the generated tracks without any game.
 */
using Takla.Audio;
using Takla.Game.Content.Audio;
using Takla.Game.Progress;
using Takla.UI;

namespace Takla.GameTests.Sound;

public class SoundObjectTests
{
    [Fact]
    public void The_music_eases_down_to_0_2_in_a_level_and_back_up_to_1_in_level_selection()
    {
        using var game = new GameTestEngine("Menu");
        game.Seconds(4f);
        var music = MusicSource(game);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Volume, 0.01f);

        // Half a second in, the volume must lie between its two ends, which shows a fade and not a
        // jump; four more seconds bring it within 0.01 of the target.
        game.Engine.Scenes.Load("Level1");
        game.Seconds(0.5f);
        Assert.InRange(music.Volume, 0.3f, 0.9f);
        game.Seconds(4f);
        Assert.Equal(0.2f, music.Volume, 0.01f);

        game.Engine.Scenes.Load("LevelScene");
        game.Seconds(0.5f);
        Assert.InRange(music.Volume, 0.3f, 0.9f);
        game.Seconds(4f);
        Assert.Equal(1f, music.Volume, 0.01f);
    }

    [Fact]
    public void Music_off_stops_the_track_at_the_next_physics_step_and_music_on_starts_the_chosen_one_from_the_beginning()
    {
        using var game = new GameTestEngine("Menu", (ProgressKeys.MusicType, 2));
        game.Seconds(1f);
        var music = MusicSource(game);
        Assert.Equal(("NightDrive", true), (music.Clip?.Name, music.IsPlaying));

        game.Click("MusicButton");
        Assert.True(music.IsPlaying);
        // The click leaves the track playing; it takes the frames that follow to stop it.
        game.Frames(2);
        Assert.False(music.IsPlaying);

        game.Click("MusicButton");
        game.Frames(2);
        Assert.True(music.IsPlaying);
        // The track had played for about 1 s before it was stopped, so a resumed one would stand
        // far beyond 0.05 s.
        Assert.InRange(music.Time, 0f, 0.05f);
    }

    [Fact]
    public void The_sound_object_of_the_splash_stays_in_charge_and_the_menu_copy_removes_itself()
    {
        using var game = new GameTestEngine("Splash", (ProgressKeys.First, 1), (ProgressKeys.Music, 1));
        game.Seconds(1f);
        var first = game.Engine.Find("SM");
        var music = MusicSource(game);
        Assert.True(music.IsPlaying);

        game.Seconds(2f);
        Assert.Equal("Menu", game.Engine.Scenes.CurrentName);
        Assert.Same(first, game.Engine.Find("SM"));
        Assert.Single(game.Engine.Roots, r => r.Name == "SM");
        // The runs of 1 s and 2 s add up to about 3 s; a track restarted during the second run
        // would read 2 s at most.
        Assert.True(music.Time > 2.5f, "the track went on through the scene change");
    }

    [Fact]
    public void A_level_pauses_when_the_window_loses_the_focus_and_stays_paused_when_it_comes_back()
    {
        using var game = new GameTestEngine("Level1");
        game.Seconds(0.5f);

        game.Engine.HasFocus = false;
        game.Frames(1);
        game.Engine.HasFocus = true;
        game.Frames(5);

        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Engine.Find("PausePanel")!.GetComponent<Image>()!.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_track_lasts_30_to_60_seconds_and_is_heard_all_through(int track)
    {
        var clip = MusicRecipes.All[track].Make();
        Assert.InRange(clip.Length, 30f, 60f);
        var samples = clip.ToFloats();
        // Quarters are measured one by one, since the loudness of the whole track could hide a
        // long silence.
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var length = clip.SampleCount / 4;
            Assert.True(Loudness.Rms(samples.AsSpan(quarter * length, length)) > 0.03f, $"quarter {quarter + 1} of the track is nearly silent");
        }
    }

    private static AudioSource MusicSource(GameTestEngine game) => game.Engine.Find("SM")!.GetChild(0).GetComponent<AudioSource>()!;
}
