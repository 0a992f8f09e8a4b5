using Takla.App;
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.Hosting;

namespace Takla.GameTests.Replay;

public sealed class ReproducibilityTests
{
    /// <summary>Two engines of one seed, played by the monkey from the same level for the same frames, go through
    /// the same events and show the same answers in the same order on the question panel.</summary>
    [Fact]
    public void One_seed_plays_one_run_event_for_event()
    {
        var first = Play(seed: 234793608);
        var again = Play(seed: 234793608);

        Assert.Contains(first.Events, e => e.Kind == RunEventKind.Question);
        Assert.NotEmpty(first.AnswerOrders);
        Assert.Equal(first.Events, again.Events);
        Assert.Equal(first.AnswerOrders, again.AnswerOrders);
        Assert.Equal(first.Pose, again.Pose);
    }

    private static (List<RunEvent> Events, List<string> AnswerOrders, string Pose) Play(int seed)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed, LogSinks = [] });
        engine.Store.Set(ProgressKeys.ControlsSeen, 1);
        engine.Store.Set(ProgressKeys.Level, 15);
        BuildList.Register(engine);
        Game.Monkey.Monkey.Create(engine, seed);
        var orders = new List<string>();
        engine.FrameEnded += () =>
        {
            if (QuestionController.Find(engine) is { CurrentQuestion: not null } quiz
                && string.Join("|", quiz.Answers) is var order && (orders.Count == 0 || orders[^1] != order))
            {
                orders.Add(order);
            }
        };
        engine.Start("Level3");
        new HeadlessHost().Run(engine, 4000);
        var car = engine.Find(SceneManager.CarName)?.Transform;
        return ([.. RunEvents.Of(engine).All], orders, $"{engine.Scenes.CurrentName} {car?.Position} {car?.Rotation}");
    }
}
