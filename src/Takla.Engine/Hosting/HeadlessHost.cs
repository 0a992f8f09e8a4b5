using Takla.Core;

namespace Takla.Hosting;

/// <summary>Runs an engine with no window and no sound device: frames of 1/60 s, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    public const float FrameLength = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames; 0 runs until <paramref name="stop"/> is cancelled.</summary>
    public void Run(Engine engine, int frames, CancellationToken stop = default)
    {
        engine.ScreenSize = new System.Numerics.Vector2(1280, 720);
        for (var i = 0; (frames == 0 || i < frames) && !stop.IsCancellationRequested; i++)
        {
            engine.RunFrame(FrameLength);
        }
    }
}
