using Takla.Game.Drive;
using Takla.Game.Quiz;
using Takla.Game.Replay;
using Takla.Input;
using Takla.Storage;
using Takla.UI;

namespace Takla.GameTests.Replay;

public sealed class AnswerReplayTests
{
    /// <summary>A flat track with a checkpoint, then a question sign, then the finish.</summary>
    private const string Track = """
        {
          "timeLimit": 60, "palette": "meadow", "spawn": [0, 1.2], "finish": 200,
          "ground": [ { "points": [[-40, 0], [260, 0]] } ],
          "checkpoints": [[30, 0]],
          "questionPoints": [[80, 1.5]]
        }
        """;

    /// <summary>A wrong answer sends the car back to its checkpoint, with the answer shown for its time: the replay gives
    /// the same answer at the same step, shows it as long, and comes out where the run did at any frame rate.</summary>
    [Fact]
    public void A_wrong_answer_and_the_way_back_to_the_checkpoint_replay_as_they_were()
    {
        ReplayRun run;
        int wrongButton;
        using (var game = new GameTestEngine("Level1", Track))
        {
            var quiz = QuestionController.Find(game.Engine)!;
            var answered = false;
            var pressed = -1;
            var pressedAgain = false;
            var script = game.Engine.Input.Script;
            game.Engine.FrameEnded += () =>
            {
                if (quiz.IsAsking && !quiz.IsShowingAnswer && !answered)
                {
                    // The last wrong answer, so that the replay cannot find it by taking the first.
                    answered = true;
                    pressed = quiz.Answers.FindLastIndex(a => a != quiz.TrueAnswer);
                    quiz.ShowAnswer(right: false, pressed);
                }
                else if (answered && !quiz.IsAsking && !pressedAgain)
                {
                    // Back at the checkpoint the held throttle counts once pressed again, as a player presses it.
                    pressedAgain = !script.IsKeyHeld(Key.Up);
                    if (pressedAgain)
                    {
                        script.Hold(Key.Up);
                    }
                    else
                    {
                        script.Release(Key.Up);
                    }
                }
            };
            var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
            game.Engine.Input.Script.Hold(Key.Up);
            Assert.True(game.RunUntil(() => car.VictoryPanel is { ActiveSelf: true } || car.DefeatPanel is { ActiveSelf: true }, 60f));
            Assert.True(answered);
            (run, wrongButton) = (ReplaySession.Of(game.Engine).LastRun!, pressed);
        }

        Assert.Contains(run.Changes, c => c is { Channel: (int)ReplayChannel.Answer, Value: 0f });
        Assert.Equal(ReplayEnd.Won, run.Outcome.End);
        foreach (var hz in (int[])[30, 240])
        {
            using var viewer = new GameTestEngine("Menu", Track);
            var session = ReplaySession.Of(viewer.Engine);
            session.Watch(new WatchRequest(run));
            var redButtons = new HashSet<string>();
            for (var frame = 0; frame < hz * 90 && session.Played is null; frame++)
            {
                viewer.Engine.RunFrame(1f / hz);
                if (QuestionController.Find(viewer.Engine) is { IsShowingAnswer: true } quiz)
                {
                    redButtons.UnionWith(Enumerable.Range(1, 3).Select(i => $"AnswerButton{i}").Where(name => viewer.Engine.Find(name)!.GetComponent<Image>()!.Color == quiz.WrongAnswerColor));
                }
            }

            Assert.Equal([$"AnswerButton{wrongButton + 1}"], redButtons);
            Assert.Equal((hz, run.Outcome), (hz, session.Played));
        }
    }

    /// <summary>The testing keys open a question between steps, and one is answered wrong and loses the run: the replay
    /// opens it at the same step, and a viewer's testing keys do nothing to it.</summary>
    [Fact]
    public void A_question_the_testing_keys_opened_opens_again_in_the_replay_and_its_viewers_keys_do_nothing()
    {
        ReplayRun run;
        using (var game = new GameTestEngine("Level1"))
        {
            game.Engine.Settings.Set(QuestionController.DebugKeysSetting, "on");
            game.Engine.Input.Script.Hold(Key.Up);
            game.Seconds(1f);
            game.Press(Key.O);
            var quiz = QuestionController.Find(game.Engine)!;
            Assert.True(quiz.IsAsking);
            quiz.ShowAnswer(right: false);
            game.Seconds(2f);
            run = ReplaySession.Of(game.Engine).LastRun!;
        }

        Assert.Equal(ReplayEnd.Lost, run.Outcome.End);
        using var viewer = new GameTestEngine("Menu");
        viewer.Engine.Settings.Set(QuestionController.DebugKeysSetting, "on");
        var session = ReplaySession.Of(viewer.Engine);
        session.Watch(new WatchRequest(run));
        viewer.Frames(20);
        viewer.Press(Key.O);
        Assert.False(QuestionController.Find(viewer.Engine)!.IsAsking);
        Assert.True(viewer.RunUntil(() => session.Played is not null, 10f));
        Assert.Equal(run.Outcome, session.Played);
    }
}
