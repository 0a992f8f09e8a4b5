/*
 * Checks that the splash gives way to the menu by scaled game time, not by frames run.
 */
namespace Takla.GameTests.FrontEnd;

public class SplashTests
{
    [Fact]
    public void The_splash_moves_on_to_the_menu_after_two_point_three_seconds_of_game_time()
    {
        using var game = new GameTestEngine("Splash");
        // 2.3 s is 138 frames at 60 per second, so the checks fall one frame before and one after.
        game.Frames(137);
        Assert.Equal("Splash", game.Engine.Scenes.CurrentName);
        game.Frames(2);
        Assert.Equal("Menu", game.Engine.Scenes.CurrentName);
        Assert.Equal(1, game.Engine.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_paused_clock_holds_the_splash()
    {
        using var game = new GameTestEngine("Splash");
        game.Engine.Time.TimeScale = 0f;
        game.Seconds(10f);
        Assert.Equal("Splash", game.Engine.Scenes.CurrentName);
    }
}
