using System.Diagnostics;

namespace Takla.Hosting;

/// <summary>
/// Holds frames to a rate where no vsync does: each frame's wait sleeps through most of what is left of its time and
/// spins the last of it, on the monotonic clock. Frames keep to a schedule, so one a little late is followed by one a
/// little short; a stall of more than a frame (a scene's load) starts the schedule afresh instead of hurrying to catch
/// up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>What a sleep may oversleep by on a busy machine; the end of a wait is spun instead.</summary>
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;

    private long _deadline;

    /// <summary>Waits until the frame under way has lasted 1 / <paramref name="rate"/> s since the last frame's end;
    /// a rate of 0 or less does not wait (and the next paced frame starts a new schedule).</summary>
    public void Wait(double rate)
    {
        var now = Stopwatch.GetTimestamp();
        if (rate <= 0)
        {
            _deadline = 0;
            return;
        }

        var length = (long)(Stopwatch.Frequency / rate);
        if (_deadline == 0 || now - _deadline > length)
        {
            _deadline = now;
        }

        var left = _deadline - now - SpinTicks;
        if (left > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
        }

        while (Stopwatch.GetTimestamp() < _deadline)
        {
            Thread.SpinWait(20);
        }

        _deadline += length;
    }
}
