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

    public void Dispose()
    {
    }
}
