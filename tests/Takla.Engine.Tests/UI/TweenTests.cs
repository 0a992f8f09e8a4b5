/*
 * Drives position tweens through a headless test engine: each test builds a small scene, runs one
 * frame, starts the move with Tween.Move and then advances engine time by frames or seconds. A
 * tween is a component on the object it moves, so its removal can be checked by looking for it
 * there. Completion is observed through a counter on a small panel component. The tests cover the
 * end position, a replaced move, a stopped time scale and a completion delegate that throws.
 */
using System.Numerics;
using Takla.Core;
using Takla.UI;

namespace Takla.EngineTests.UI;

public sealed class TweenTests
{
    /// <summary>
    /// The rows cover a long, a short, an eased and a zero-length move.
    /// </summary>
    [Theory]
    [InlineData(1f, Ease.Linear)]
    [InlineData(0.5f, Ease.Linear)]
    [InlineData(0.37f, Ease.InOutQuad)]
    [InlineData(0f, Ease.Linear)]
    public void A_move_ends_exactly_on_its_target_and_calls_its_delegate_once(float seconds, Ease ease)
    {
        using var test = new TestEngine();
        GameObject? card = null;
        QuizPanel? quiz = null;
        var target = new Vector3(0.1f, 333.3f, -7.77f);
        test.WithScene(engine =>
        {
            // The offset parent makes world and local position differ, so a tween that mixed them
            // up would miss the target.
            var holder = new GameObject(engine, "Holder");
            holder.Transform.Position = new Vector3(3, -2, 1);
            card = new GameObject(engine, "Card", holder);
            quiz = new GameObject(engine, "Quiz").AddComponent<QuizPanel>();
        });
        test.Frames(1);

        Tween.Move(card!, target, seconds, ease).OnComplete(quiz!.FinishPanel);
        // Half the duration must leave the delegate uncalled. In the zero-length row this advances
        // by 0 seconds, so such a move may not complete inside Move or OnComplete either.
        test.Seconds(seconds * 0.5f);
        Assert.Equal(0, quiz.Finished);
        test.Seconds(seconds + 1f);

        Assert.Equal(target.X, card!.Transform.Position.X, 4);
        Assert.Equal(target.Y, card.Transform.Position.Y, 4);
        Assert.Equal(target.Z, card.Transform.Position.Z, 4);
        // The local position is compared exactly: (0.1, 333.3, -7.77) minus the parent's (3, -2,
        // 1). The world position above is compared to four decimals only.
        Assert.Equal(target - new Vector3(3, -2, 1), card.Transform.LocalPosition);
        Assert.Equal(1, quiz.Finished);
        Assert.Empty(card.GetComponents<Tween>());
    }

    [Fact]
    public void Halfway_through_a_linear_move_the_object_is_halfway()
    {
        using var test = new TestEngine();
        GameObject? card = null;
        test.WithScene(engine => card = new GameObject(engine, "Card"));
        test.Frames(1);

        Tween.Move(card!, new Vector3(0, 600, 0), 1f);
        // Thirty frames are half a second at 60 frames a second, so half of 600 gives 300.
        test.Frames(30);

        Assert.Equal(300f, card!.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_new_move_stops_the_running_one_without_calling_its_delegate()
    {
        using var test = new TestEngine();
        GameObject? card = null;
        QuizPanel? quiz = null;
        test.WithScene(engine =>
        {
            card = new GameObject(engine, "Card");
            quiz = card.AddComponent<QuizPanel>();
        });
        test.Frames(1);

        Tween.Move(card!, new Vector3(0, -500, 0), 0.5f).OnComplete(quiz!.FinishPanel);
        test.Seconds(0.25f);
        Tween.Move(card!, new Vector3(0, 200, 0), 1f);
        // In all 1.75 s pass, well beyond the 0.5 s of the first move, so a first move still alive
        // would have raised the counter by now.
        test.Seconds(1.5f);

        Assert.Equal(0, quiz!.Finished);
        Assert.Equal(new Vector3(0, 200, 0), card!.Transform.Position);
    }

    [Fact]
    public void A_move_waits_while_the_time_scale_is_zero_unless_it_runs_in_unscaled_time()
    {
        using var test = new TestEngine();
        GameObject? scaled = null;
        GameObject? unscaled = null;
        test.WithScene(engine =>
        {
            scaled = new GameObject(engine, "Scaled");
            unscaled = new GameObject(engine, "Unscaled");
        });
        test.Frames(1);
        test.Engine.Time.TimeScale = 0f;

        Tween.Move(scaled!, Vector3.One, 0.5f);
        // The flag is set after Move has returned but before a frame runs, so the tween has to
        // read it while updating.
        Tween.Move(unscaled!, Vector3.One, 0.5f).UnscaledTime = true;
        test.Seconds(1f);

        Assert.Equal(Vector3.Zero, scaled!.Transform.Position);
        Assert.Equal(Vector3.One, unscaled!.Transform.Position);
    }

    [Fact]
    public void A_completion_that_throws_is_logged_and_the_move_still_ends_on_its_target()
    {
        using var test = new TestEngine();
        GameObject? card = null;
        test.WithScene(engine => card = new GameObject(engine, "Card"));
        test.Frames(1);

        Tween.Move(card!, Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("panel gone"));
        test.Seconds(0.3f);

        Assert.Equal(Vector3.One, card!.Transform.Position);
        // The log entry must name both the exception's message and the object that was moved.
        Assert.Contains(test.Log.Errors, e => e.Contains("panel gone") && e.Contains("Card"));
        Assert.Empty(card.GetComponents<Tween>());
    }

    private sealed class QuizPanel : Component
    {
        /// <summary>
        /// A count, not a flag, so that a delegate called twice shows up.
        /// </summary>
        public int Finished { get; private set; }

        public void FinishPanel() => Finished++;
    }
}
