/*
 * Checks both texts of the run clock: the short one drops the fraction, so 3599.99 reads 59:59 and
 * not 60:00, and a negative time reads as zero.
 */
using Takla.Game.Level;

namespace Takla.GameTests.Level;

public class RunClockTests
{
    [Theory]
    [InlineData(0f, "00:00:00", "00:00")]
    [InlineData(20f, "00:20:00", "00:20")]
    [InlineData(61.5f, "01:01:50", "01:01")]
    [InlineData(9.07f, "00:09:07", "00:09")]
    [InlineData(3599.99f, "59:59:99", "59:59")]
    [InlineData(-3f, "00:00:00", "00:00")]
    public void Times_read_as_minutes_seconds_and_hundredths(float seconds, string timer, string minutes)
    {
        Assert.Equal(timer, RunClock.Format(seconds));
        Assert.Equal(minutes, RunClock.FormatMinutes(seconds));
    }
}
