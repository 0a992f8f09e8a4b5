using Takla.Core;
using Takla.Hosting;

namespace Takla.EngineTests.Hosting;

public sealed class FrameTimingTests
{
    /// <summary>A limit is kept by vsync where the driver gives it and the display's refresh is the limit or under it,
    /// else by pacing; an unknown refresh counts as 60 Hz.</summary>
    [Theory]
    [InlineData(DisplayMode.DisplayRefresh, true, 144, true, 0)]
    [InlineData(DisplayMode.DisplayRefresh, false, 144, false, 144)]
    [InlineData(DisplayMode.DisplayRefresh, false, 30, false, 30)]
    [InlineData(DisplayMode.DisplayRefresh, false, 0, false, 60)]
    [InlineData(DisplayMode.Unlimited, true, 60, false, 0)]
    [InlineData(DisplayMode.Unlimited, false, 0, false, 0)]
    [InlineData(-7, true, 60, false, 0)]
    [InlineData(240, true, 60, true, 0)]
    [InlineData(60, true, 59.94, true, 0)]
    [InlineData(30, true, 60, true, 30)]
    [InlineData(30, true, 0, true, 30)]
    [InlineData(144, false, 60, false, 144)]
    [InlineData(30, false, 240, false, 30)]
    public void A_frame_limit_is_kept_by_vsync_or_by_pacing(int limit, bool driverVsync, double refresh, bool vsync, double paceRate)
    {
        var timing = FrameTiming.For(limit, driverVsync, refresh);

        Assert.Equal(new FrameTiming(vsync, paceRate), timing);
    }
}
