/*
 * Checks the rating of a won run and the two helpers it goes with, the base reward of a level and
 * the level number read from a scene name. They are plain functions of their arguments, so no
 * engine is started.
 */
using Takla.Game.Level;

namespace Takla.GameTests.Level;

public class RunRatingTests
{
    /// <summary>
    /// The score is the base reward, plus 20 without a crash, 30 with time left and 5 per flip:
    /// level 3 gives 40 + 20 + 30 + 10 = 100. Full coins earn a star but no score. The counts must
    /// match: 0 of 0 is full, 22 of 12 is not.
    /// </summary>
    [Theory]
    //          level crashed picked placed time  flips  score  stars  no crash  all coins  time left
    [InlineData(3, false, 12, 12, 30f, 2, 100, 3, true, true, true)]
    [InlineData(12, true, 11, 12, 10f, 0, 120, 1, false, false, true)]
    [InlineData(1, true, 11, 12, 0f, 0, 40, 0, false, false, false)]
    [InlineData(5, false, 22, 12, 0.01f, 0, 90, 2, true, false, true)]
    [InlineData(6, false, 0, 0, 0f, 3, 95, 2, true, true, false)]
    [InlineData(16, true, 0, 0, -1f, 0, 110, 1, false, true, false)]
    [InlineData(0, false, 0, 1, 1f, 0, 50, 2, true, false, true)]
    public void Stars_and_score_follow_the_crash_the_coins_the_time_left_and_the_flips(
        int level, bool crashed, int picked, int placed, float timeLeft, int flips, int score, int stars, bool noCrash, bool allCoins, bool hasTime)
    {
        var rating = RunRating.Rate(level, crashed, picked, placed, timeLeft, flips);

        Assert.Equal(new RunRating(score, stars, noCrash, allCoins, hasTime), rating);
    }

    /// <summary>Level 15 won cleanly scores 140 before its flips; the flips' payment stops at the largest balance.</summary>
    [Theory]
    [InlineData(429496701, 2147483645)]
    [InlineData(429496702, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_flip_payment_saturates_at_the_largest_balance(int flips, int score)
    {
        // 429496701 flips pay 2147483505, and with 140 that is 2147483645, two below the largest
        // int. One flip more would pass it, so the score stops there.
        Assert.Equal(score, RunRating.Rate(15, false, 0, 0, 1f, flips).Score);
    }

    /// <summary>
    /// Numbers outside 1 to 20 have no group and earn 0; the rows sit on both edges of each group.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 40)]
    [InlineData(5, 40)]
    [InlineData(6, 60)]
    [InlineData(10, 60)]
    [InlineData(11, 90)]
    [InlineData(15, 90)]
    [InlineData(16, 110)]
    [InlineData(20, 110)]
    [InlineData(21, 0)]
    [InlineData(-3, 0)]
    public void The_base_reward_goes_by_groups_of_five_levels(int level, int reward)
    {
        Assert.Equal(reward, RunRating.BaseReward(level));
    }

    /// <summary>
    /// Leading zeros are accepted, but a sign, a space, a small first letter or a number too large
    /// for an int gives 0.
    /// </summary>
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level12", 12)]
    [InlineData("Level07", 7)]
    [InlineData("LevelScene", 0)]
    [InlineData("Level", 0)]
    [InlineData("Level-3", 0)]
    [InlineData("Level+3", 0)]
    [InlineData("Level 3", 0)]
    [InlineData("level3", 0)]
    [InlineData("Level99999999999", 0)]
    [InlineData("Menu", 0)]
    public void The_level_number_is_the_plain_number_after_Level_in_the_scene_name(string scene, int number)
    {
        Assert.Equal(number, RunRating.LevelNumber(scene));
    }
}
