/*
 * Starts a level on banks that yield no question and checks that crashes still resolve. The single
 * error is logged while the level is set up, and the count is taken again at the end to show that
 * neither crash nor key press repeats it.
 */
using Takla.Core;
using Takla.Game.Content;
using Takla.Input;

namespace Takla.GameTests.Quiz;

public class BrokenBankTests
{
    public static TheoryData<string, string?> Banks => new()
    {
        { "missing", null },
        { "empty text", "" },
        { "not well-formed", "<questions><item><questionText>Soru</questionText>" },
        { "no item", "<questions><question/></questions>" },
        { "an item without its third answer", "<questions><item><questionText>S</questionText><answer1Text>a</answer1Text><answer2Text>b</answer2Text></item></questions>" },
    };

    [Theory]
    [MemberData(nameof(Banks))]
    public void A_bank_without_questions_is_reported_once_and_every_crash_goes_straight_to_the_checkpoint_or_the_defeat(string kind, string? bank)
    {
        _ = kind;
        using var level = new QuizLevel(resources => resources.Register(GameContent.QuestionBank, () => bank is null ? new object() : new TextResource(bank))).WithDebugKeys();
        Assert.Single(level.Game.Log.Errors);
        var car = level.Car;
        level.Drive(1f);
        car.SetCheckPoint();
        var checkpoint = car.Transform.Position;
        level.Drive(1f);

        // With a checkpoint set the car returns to it at once, and time keeps running because no
        // panel opens.
        level.Quiz.CrashEvents();

        Assert.Equal("Crash", level.LastSound);
        Assert.True(level.Quiz.CrashFlag);
        Assert.False(level.PanelShown);
        Assert.Equal(1f, level.Engine.Time.TimeScale);
        Assert.Equal(checkpoint, car.Transform.Position);

        // The debug key that opens a question must also do nothing here, rather than stop time
        // behind an empty panel.
        level.Game.Press(Key.O);
        Assert.False(level.PanelShown);
        Assert.Equal(1f, level.Engine.Time.TimeScale);

        // Clearing the flag takes the checkpoint away, so the next crash has only defeat left.
        car.CheckPointExist = false;
        level.Quiz.CrashEvents();

        Assert.True(level.Lost);
        Assert.False(level.PanelShown);
        Assert.Single(level.Game.Log.Errors);
        Assert.Equal(0, level.Engine.ErrorCount);
    }
}
