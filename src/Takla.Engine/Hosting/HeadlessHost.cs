using Takla.Core;

namespace Takla.Hosting;

/// <summary>Runs an engine with no window and no sound device: frames of one length, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    /// <summary>The frame rate when none is given.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>The slowest and fastest refresh rates a player's screen is expected to have.</summary>
    public const int LowestFrameRate = 20;

    /// <summary>The fastest refresh rate a player's screen is expected to have.</summary>
    public const int HighestFrameRate = 360;

    /// <summary>Frames per second of game time; each frame lasts 1 / <see cref="FrameRate"/> s.</summary>
    public int FrameRate { get; init; } = DefaultFrameRate;

    /// <summary>Runs <paramref name="frames"/> frames; 0 runs until <paramref name="stop"/> is cancelled.</summary>
    public void Run(Engine engine, int frames, CancellationToken stop = default)
    {
        var frameLength = 1f / Math.Clamp(FrameRate, LowestFrameRate, HighestFrameRate);
        engine.ScreenSize = new System.Numerics.Vector2(1280, 720);
        for (var i = 0; (frames == 0 || i < frames) && !stop.IsCancellationRequested; i++)
        {
            engine.RunFrame(frameLength);
        }
    }
}
