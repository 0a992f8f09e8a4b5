using Takla.Game.Drive;

namespace Takla.GameTests.Drive;

public class FlipCountTests
{
    private const int None = FlipCount.NoSpin;
    private const int Forward = FlipCount.ForwardSpin;
    private const int Back = FlipCount.BackSpin;

    /// <summary>A flip counts only past the threshold and only while one is forced; counting gathers anew,
    /// rotation gathered with none forced waits for the first forced flip.</summary>
    [Theory]
    //          gathered spin     due    forward back gathered after
    [InlineData(1.6f, Forward, false, 0, 0, 1.6f)]
    [InlineData(1.61f, Forward, true, 1, 0, 0f)]
    [InlineData(1.61f, Back, true, 0, 1, 0f)]
    [InlineData(5f, Back, true, 0, 1, 0f)]
    [InlineData(1.61f, None, true, 0, 0, 1.61f)]
    [InlineData(0f, Forward, false, 0, 0, 0f)]
    public void A_flip_counts_once_the_gathered_rotation_passes_the_threshold_while_it_is_forced(
        float gathered, int spin, bool due, int forward, int back, float after)
    {
        var count = new FlipCount(0, 0, gathered).Completed(spin);

        Assert.Equal(new FlipCount(forward, back, after), count);
        Assert.Equal(due, new FlipCount(0, 0, gathered).Due);
    }

    /// <summary>Forcing the other way than the flip forced before starts the gathering again; the first forced flip
    /// and the same direction again keep what was gathered (from a ramp, say).</summary>
    [Theory]
    [InlineData(None, Forward, 1.2f)]
    [InlineData(None, Back, 1.2f)]
    [InlineData(Forward, Forward, 1.2f)]
    [InlineData(Back, Back, 1.2f)]
    [InlineData(Forward, Back, 0f)]
    [InlineData(Back, Forward, 0f)]
    public void A_change_of_direction_gathers_anew(int before, int spin, float after)
    {
        Assert.Equal(new FlipCount(2, 3, after), new FlipCount(2, 3, 1.2f).Forced(before, spin));
    }

    [Theory]
    [InlineData(0.1f, 0.4f, 0.8f)]
    [InlineData(0.4f, 0.1f, 0.8f)]
    [InlineData(0.9f, -0.9f, 2.3f)]
    [InlineData(0.3f, 0.3f, 0.5f)]
    public void Each_step_gathers_the_size_of_the_turn_whichever_way(float lastX, float x, float after)
    {
        var count = new FlipCount(1, 0, 0.5f).Turned(lastX, x);

        Assert.Equal((1, 0), (count.Forward, count.Back));
        Assert.Equal(after, count.Gathered, 5);
    }
}
