using Takla.Core;
using Takla.Hosting;

namespace Takla.Testing;

/// <summary>Window tests count frames, not wall time: their windows run unlimited, as fast as frames come, rather than
/// paced to the display's refresh as a player's are.</summary>
public static class UnlimitedWindow
{
    /// <summary><see cref="WindowHost.Run"/> with the engine's frame limit lifted.</summary>
    public static void RunUnlimited(this WindowHost host, Engine engine, int frames, string? screenshotPath = null, CancellationToken stop = default)
    {
        engine.Display.FrameLimit = DisplayMode.Unlimited;
        host.Run(engine, frames, screenshotPath, stop);
    }
}
