/*
 * Compares a replay that is scrubbed back and forth with one that is played straight through, and
 * checks that a replay really steers the car and leaves the stored progress alone. One autopilot
 * run of level 2 is recorded lazily and shared by the tests. Each test prepares a session before
 * it starts the level's scene, then runs frames until a condition holds, because seeking takes
 * effect over later frames.
 */
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Replay;
using Takla.Storage;

namespace Takla.GameTests.Replay;

public sealed class ReplayScrubTests
{
    private static readonly Lazy<ReplayRun> Recorded = new(() => ReplayRig.RecordAutopilot(2));

    /// <summary>Seeking ahead, back to the start and ahead again, at any frame rate, lands on the pose the car had at that
    /// step when the replay played through, and the replay seeked to its end comes out as it was recorded.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(240)]
    public void Scrubbing_back_and_forth_lands_where_playing_through_does(int hz)
    {
        var run = Recorded.Value;
        // For a run of 3000 steps, the target is step 2000 and the way back leads to step 1000.
        var target = run.Steps * 2 / 3;
        var playedThrough = PoseAt(run, target);

        using var engine = ReplayRig.Engine(run.Level);
        var session = ReplaySession.Of(engine);
        session.Prepare(new WatchRequest(run, Paused: true));
        engine.Start(LevelBuilder.SceneName(run.Level));
        RunUntil(engine, hz, () => session.Player is not null);
        var player = session.Player!;

        player.Seek(target);
        RunUntil(engine, hz, () => player.Step == target);
        var first = CarPose(engine);
        player.Seek(run.Steps / 3);
        // Seeking back gives the session a new player, so the wait asks for another object than
        // the old one, and the variable must be read again afterwards.
        RunUntil(engine, hz, () => session.Player is { } again && again != player && again.Step == run.Steps / 3);
        player = session.Player!;
        // One single step while paused has to advance the replay by exactly one before the second
        // seek ahead.
        player.StepOnce();
        RunUntil(engine, hz, () => player.Step == (run.Steps / 3) + 1);
        player.Seek(target);
        RunUntil(engine, hz, () => player.Step == target);

        Assert.Equal(playedThrough, first);
        Assert.Equal(playedThrough, CarPose(engine));
        Assert.True(player.Paused);

        player.Seek(run.Steps);
        RunUntil(engine, hz, () => session.Played is not null);
        Assert.Equal(run.Outcome, session.Played);
    }

    [Fact]
    public void A_replay_drives_the_car_itself_a_replay_without_its_throttle_goes_elsewhere()
    {
        var run = Recorded.Value;
        // The copy gets a filtered list of changes, so the shared recording stays whole for the
        // other tests.
        var noThrottle = run with { Changes = [.. run.Changes.Where(c => c.Channel != (int)ReplayChannel.Throttle)] };

        Assert.NotEqual(run.Outcome.Pose, ReplayRig.Play(noThrottle, 60).Pose);
    }

    [Fact]
    public void A_replay_writes_no_progress()
    {
        var run = Recorded.Value;
        using var engine = ReplayRig.Engine(run.Level);
        // A copy taken before the scene starts, so that later writes to the store cannot change it
        // as well.
        var before = engine.Store.Entries.ToDictionary();
        ReplaySession.Of(engine).Prepare(new WatchRequest(run));
        engine.Start(LevelBuilder.SceneName(run.Level));
        RunUntil(engine, 60, () => ReplaySession.Of(engine).Played is not null);

        // The run has to be a win, or an unchanged store would say little about progress being
        // held back.
        Assert.Equal(ReplayEnd.Won, run.Outcome.End);
        Assert.Equal(before, engine.Store.Entries.ToDictionary());
    }

    /// <summary>The car's pose after <paramref name="step"/> steps of the replay played at normal speed, one step a frame at most.</summary>
    private static GhostPose PoseAt(ReplayRun run, int step)
    {
        using var engine = ReplayRig.Engine(run.Level);
        var session = ReplaySession.Of(engine);
        session.Prepare(new WatchRequest(run));
        engine.Start(LevelBuilder.SceneName(run.Level));
        GhostPose? pose = null;
        engine.FrameEnded += () =>
        {
            // The exact comparison works because at 240 frames a second no frame takes more than
            // one step; a frame with two could jump past the wanted step.
            if (pose is null && session.Player?.Step == step)
            {
                pose = CarPose(engine);
            }
        };
        RunUntil(engine, 240, () => pose is not null);
        return pose!.Value;
    }

    private static GhostPose CarPose(Engine engine) => GhostRace.PoseOf(engine.Find(SceneManager.CarName)!.Transform);

    private static void RunUntil(Engine engine, int hz, Func<bool> done)
    {
        // The condition is tested before each frame, so nothing runs if it already holds. The
        // limit is 120 seconds of game time, 3600 frames at 30 Hz, and turns an endless wait into
        // a failure.
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(frame < hz * 120, "The replay never got there.");
            engine.RunFrame(1f / hz);
        }
    }
}
