/*
 * Plays a clip on an ALSA device that swallows its output at once, and checks that the source's
 * time follows the game clock and not the device's pace. A temporary config makes the null device
 * the default. It has to reach the native environment before OpenDevice runs, and the finally
 * block puts the old value back and deletes the folder.
 */
using System.Runtime.InteropServices;

namespace Takla.EngineTests.Audio;

/// <summary>The stream path on a sound device that discards what it plays (ALSA's null device), as in CI.</summary>
[Collection(nameof(SoundDeviceCollection))]
public class SoundDeviceTests
{
    /// <summary>
    /// The first line includes the system-wide ALSA config, which the following lines build on; the
    /// "!" replaces an existing default instead of merging with it.
    /// </summary>
    private const string NullDeviceConfig = """
        </usr/share/alsa/alsa.conf>
        pcm.!default { type null }
        ctl.!default { type hw card 0 }

        """;

    [SkippableFact]
    public void On_a_device_that_plays_faster_than_real_time_sources_still_keep_to_the_game_clock()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/share/alsa/alsa.conf"), "needs ALSA");
        var folder = Directory.CreateTempSubdirectory("takla-alsa-");
        var config = Path.Combine(folder.FullName, "asound.conf");
        File.WriteAllText(config, NullDeviceConfig);
        var previous = Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH");
        Assert.Equal(0, SetEnv("ALSA_CONFIG_PATH", config, 1));
        try
        {
            // Being declared inside the try, the rig is disposed before the finally block changes
            // the environment and deletes the config.
            using var rig = new AudioRig(record: true);
            rig.Engine.Audio.OpenDevice();
            Skip.IfNot(rig.Engine.Audio.IsDeviceOpen, "no sound backend: " + string.Join(" | ", rig.Test.Log.Messages));
            var source = rig.Source(AudioRig.Constant(0.2f, 0.5f));
            // The device buffer's length in seconds is how far a source may run ahead of the game
            // clock.
            var aheadLimit = (double)rig.Engine.Audio.DeviceBufferFrames / AudioRig.Rate;
            for (var frame = 1; frame <= 40; frame++)
            {
                Thread.Sleep(10);
                rig.Test.Frames(1);
                var gameTime = frame / 60.0;
                // The check stops one buffer length short of 0.5 s, because a source running ahead
                // may already have ended by then. The loop itself goes on to 40/60 s, about 0.67
                // s, so the clip is over at the end.
                if (gameTime < 0.5 - aheadLimit)
                {
                    Assert.InRange(source.Time, gameTime - 1e-4, gameTime + aheadLimit + 1e-4);
                }
            }

            Assert.False(source.IsPlaying);
            Assert.Contains(rig.Test.Log.Messages, m => m.StartsWith("Audio: sound device open", StringComparison.Ordinal));
            var recorded = rig.Finish().Samples.Length;
            // Forty frames of 735 samples make 29400, and at most one device buffer may have been
            // mixed on top.
            Assert.InRange(recorded, 40 * 735, (40 * 735) + rig.Engine.Audio.DeviceBufferFrames);
        }

        finally
        {
            if (previous is null)
            {
                _ = UnsetEnv("ALSA_CONFIG_PATH");
            }
            else
            {
                _ = SetEnv("ALSA_CONFIG_PATH", previous, 1);
            }

            folder.Delete(recursive: true);
        }
    }

    // The sound library reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);
}
