using Takla.Core;

namespace Takla.Hosting;

/// <summary>How a window keeps to a frame limit: by the driver's vsync, by pacing its frames to a rate, or both (a
/// limit under the refresh with vsync on).</summary>
/// <param name="Vsync">Whether buffer swaps wait for the display's refresh.</param>
/// <param name="PaceRate">Frames a second to pace to; 0 for none.</param>
internal readonly record struct FrameTiming(bool Vsync, double PaceRate)
{
    /// <summary>The refresh taken when the display does not tell its own.</summary>
    public const double FallbackRefresh = 60;

    /// <summary>The timing of <paramref name="frameLimit"/> (see <see cref="DisplayMode.FrameLimit"/>) on a display of
    /// <paramref name="displayRefresh"/> Hz (0: unknown), where the driver gives vsync or not.</summary>
    public static FrameTiming For(int frameLimit, bool driverVsync, double displayRefresh)
    {
        var refresh = displayRefresh > 0 ? displayRefresh : FallbackRefresh;
        return frameLimit switch
        {
            DisplayMode.Unlimited or < DisplayMode.Unlimited => new(false, 0),
            DisplayMode.DisplayRefresh => new(driverVsync, driverVsync ? 0 : refresh),
            // A limit within a hertz of the refresh is the refresh (59.94 Hz displays).
            _ when driverVsync && frameLimit + 1 >= refresh => new(true, 0),
            _ => new(driverVsync, frameLimit),
        };
    }
}
