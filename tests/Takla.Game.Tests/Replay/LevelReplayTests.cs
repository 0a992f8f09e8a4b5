using Takla.Storage;

namespace Takla.GameTests.Replay;

[Trait("Category", "Slow")]
public sealed class LevelReplayTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 15)];

    /// <summary>The autopilot's run of a level, through its file, replayed at a player's slowest and fastest screens:
    /// the same end, stars, coins, time left and final pose, to the last bit.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_recorded_run_replays_to_the_same_end_at_every_frame_rate(int level)
    {
        var recorded = ReplayFile.Decode(ReplayFile.Encode(ReplayRig.RecordAutopilot(level)));
        Assert.NotEqual(ReplayEnd.Left, recorded.Outcome.End);

        foreach (var hz in (int[])[30, 60, 144, 240])
        {
            Assert.Equal((hz, recorded.Outcome), (hz, ReplayRig.Play(recorded, hz)));
        }
    }
}
