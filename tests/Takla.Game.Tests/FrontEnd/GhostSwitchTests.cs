/*
 * Opens the level selection on a seeded store and reads its labels and its ghost switch back from
 * the scene. The stored key says that the ghost is off, so its sense is the reverse of the
 * switch's.
 */
using Takla.Game.Progress;
using Takla.UI;

namespace Takla.GameTests.FrontEnd;

public class GhostSwitchTests
{
    /// <summary>Only a won level with a time kept shows it; a damaged negative time shows nothing.</summary>
    [Fact]
    public void Each_won_level_shows_its_best_time_left_under_its_stars()
    {
        using var game = new GameTestEngine(
            "LevelScene",
            (ProgressKeys.Level, 3),
            (ProgressKeys.BestTime(1), 1234),
            (ProgressKeys.BestTime(2), -50),
            (ProgressKeys.BestTime(5), 999));
        game.Frames(1);

        // The stored 1234 reads 00:12:34, so it counts hundredths of a second. Level 2 is blank
        // for its negative time, 3 and 4 for having none, and 5 because its 999 lies beyond the
        // stored progress of 3.
        string[] shown = [.. Enumerable.Range(1, 5).Select(n => game.Engine.Find($"Level{n}")!.FindChild("BestTime")!.GetComponent<Text>()!.Value)];
        Assert.Equal(["00:12:34", "", "", "", ""], shown);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-3, true)]
    public void The_ghost_switch_shows_the_stored_choice_and_a_click_turns_it_over(int stored, bool shownOn)
    {
        using var game = new GameTestEngine("LevelScene", (ProgressKeys.GhostOff, stored));
        game.Frames(1);
        var toggle = game.Engine.Find("GhostToggle")!.GetComponent<Toggle>()!;
        Assert.Equal(shownOn, toggle.IsOn);
        var label = toggle.GameObject.FindChild("Text")!.GetComponent<Text>()!;
        string Says(bool on) => on ? "Hayalet: Açık" : "Hayalet: Kapalı";
        Assert.Equal(Says(shownOn), label.Value);

        game.Click(toggle.GameObject);
        Assert.Equal(!shownOn, toggle.IsOn);
        Assert.Equal(Says(!shownOn), label.Value);
        // Starting from -3, which shows as on, the first click must store 1 and the second 0, not
        // the old -3.
        Assert.Equal(shownOn ? 1 : 0, game.Engine.Store.Get(ProgressKeys.GhostOff));
        game.Click(toggle.GameObject);
        Assert.Equal(shownOn ? 0 : 1, game.Engine.Store.Get(ProgressKeys.GhostOff));
    }
}
