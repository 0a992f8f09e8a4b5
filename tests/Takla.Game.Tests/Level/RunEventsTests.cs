/*
 * Checks the list of events a run leaves behind: their order, frame, level number and cause. Two
 * tests play a level through QuizLevel and read the list from RunEvents.Of for its engine; the
 * third fills the list by hand on a bare engine to reach its capacity. The list belongs to the
 * engine and not to the level, so it goes on growing when the next level loads.
 */
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.GameTests.Level.Pieces;
using Takla.GameTests.Quiz;
using Takla.Input;

namespace Takla.GameTests.Level;

public class RunEventsTests
{
    [Fact]
    public void A_run_lists_its_crash_question_answer_checkpoint_and_win_in_order_and_the_next_level_adds_to_the_same_list()
    {
        using var level = QuizLevel.OnTrack(PieceTracks.Flat("\"checkpoints\": [[40, 1]],", finish: 80f));
        var engine = level.Engine;
        level.Drive(1f);
        var crashed = engine.Time.FrameCount;
        // Reported by a direct call, as the track has no rock. The crash and the question it leads
        // to are both expected in this same frame.
        level.Quiz.CrashEvents(CrashCause.Rock);
        level.Answer(right: true);
        var answered = engine.Time.FrameCount;
        engine.Input.Script.Hold(Key.Up);
        // Winning sets the time scale to 0, which marks the frame of the win.
        Assert.True(level.Game.RunUntil(() => engine.Time.TimeScale == 0f, 20f));
        var won = engine.Time.FrameCount;

        var events = RunEvents.Of(engine).All.ToList();
        Assert.Equal(
            [
                new RunEvent(crashed, RunEventKind.Crash, 1, Cause: "rock"),
                new RunEvent(crashed, RunEventKind.Question, 1, Reason: "crash"),
                new RunEvent(answered, RunEventKind.Answer, 1, Right: true),
            ],
            events[..3]);
        // The checkpoint's frame depends on how the car drives, so these two are compared by kind,
        // and the frame is then held strictly between the answer and the win.
        Assert.Equal([RunEventKind.Checkpoint, RunEventKind.Won], events[3..].Select(e => e.Kind));
        Assert.InRange(events[3].Frame, answered + 1, won - 1);
        Assert.Equal((won, 1), (events[4].Frame, events[4].Level));

        engine.Input.Script.Release(Key.Up);
        level.Game.Click("NextLevelButton");
        level.Game.Frames(3);
        // Next to no power is left and Up is released, so level 2 is soon lost for lack of power.
        level.Car.TargetPowerIndex = 0.5f;
        level.Game.Seconds(1f);

        var last = RunEvents.Of(engine).All.Last();
        Assert.Equal((RunEventKind.Lost, 2, "power"), (last.Kind, last.Level, last.Cause));
        // Five events from level 1 and the loss in level 2.
        Assert.Equal(6, RunEvents.Of(engine).All.Count);
    }

    [Fact]
    public void A_question_point_opens_the_panel_for_its_own_reason_and_a_wrong_answer_is_listed_before_the_loss()
    {
        using var level = new QuizLevel().WithDebugKeys();
        level.Drive(0.5f);
        level.Game.Press(Key.O);
        level.Answer(right: false);

        // Reason and Cause share one column, as an event here fills at most one of them.
        Assert.Equal(
            [("question", "point", null), ("answer", null, false), ("lost", "wrong-answer", null)],
            RunEvents.Of(level.Engine).All.Select(e => (e.Name, e.Reason ?? e.Cause, e.Right)));
    }

    [Fact]
    public void The_list_keeps_the_last_thousand_events_and_each_engine_has_its_own()
    {
        using var engine = new Engine();
        using var other = new Engine();
        var events = RunEvents.Of(engine);
        // One event per frame and 200 more than fit: frames 1 to 200 drop out, so the oldest one
        // kept is from frame 201.
        for (var i = 0; i < RunEvents.Capacity + 200; i++)
        {
            engine.RunFrame(1f / 60f);
            events.Checkpoint();
        }

        Assert.Same(events, RunEvents.Of(engine));
        Assert.Equal(RunEvents.Capacity, events.All.Count);
        Assert.Equal((201, RunEvents.Capacity + 200), (events.All.First().Frame, events.All.Last().Frame));
        Assert.Empty(RunEvents.Of(other).All);
    }
}
