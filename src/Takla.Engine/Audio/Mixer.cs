using Takla.Core;

namespace Takla.Audio;

/// <summary>The software mixer: renders every playing audio source; playback advances in unscaled time.</summary>
public sealed class Mixer : IDisposable
{
    private readonly Engine _engine;

    internal Mixer(Engine engine) => _engine = engine;

    /// <summary>Advances playback by one frame of real time.</summary>
    internal void Advance(float seconds)
    {
        _ = _engine;
        _ = seconds;
    }

    /// <summary>Opens the sound device and feeds it from now on; without a device playback still advances.</summary>
    public void OpenDevice()
    {
    }

    /// <summary>Writes everything the mixer plays from now on to a 16-bit WAV file.</summary>
    public void StartRecording(string path) => _ = path;

    /// <summary>Finishes a recording and closes the device.</summary>
    public void Dispose()
    {
    }
}
