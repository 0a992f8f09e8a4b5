using Takla.Game.Drive;

namespace Takla.GameTests.Drive;

public class JumpCooldownTests
{
    /// <summary>The jump is ready again once the time since it reaches the length, not before; the fill runs
    /// from 1 down to 0 and is taken before the wait starts again.</summary>
    [Theory]
    //          elapsed dt     elapsed after fill  ready
    [InlineData(0f, 0.02f, 0.02f, 0.99333f, false)]
    [InlineData(1.5f, 0.02f, 1.52f, 0.49333f, false)]
    [InlineData(2.97f, 0.02f, 2.99f, 0.00333f, false)]
    [InlineData(2.98f, 0.02f, 0f, 0f, true)]
    [InlineData(2.99f, 0.02f, 0f, -0.00333f, true)]
    [InlineData(0f, 4f, 0f, -0.33333f, true)]
    [InlineData(1f, 0f, 1f, 0.66667f, false)]
    public void The_jump_is_ready_again_once_the_wait_reaches_its_length(float elapsed, float dt, float after, float fill, bool ready)
    {
        var step = JumpCooldown.Step(elapsed, dt, JumpCooldown.Length);

        Assert.Equal(after, step.Elapsed, 4);
        Assert.Equal(fill, step.Fill, 4);
        Assert.Equal(ready, step.Ready);
    }
}
