/*
 * Parses the question bank registered by the game's own content code and checks each question in
 * it for blank, untrimmed or repeated texts. The bank may grow, since sixty is only the lower
 * limit.
 */
using Takla.Game.Content;

namespace Takla.GameTests.Questions;

public sealed class ShippedBankTests
{
    [Fact]
    public void ShippedBankHoldsSixtyDistinctCompleteQuestions()
    {
        var reader = new BankReader();
        GameContent.RegisterQuestionBank(reader.Resources);

        var questions = reader.Read();

        Assert.Empty(reader.Log.Errors);
        Assert.NotNull(questions);
        Assert.True(questions.Count >= 60, $"only {questions.Count} questions");
        Assert.Equal(questions.Count, questions.Select(q => q.QuestionText).Distinct().Count());
        Assert.All(questions, q =>
        {
            string[] texts = [q.QuestionText, q.Answer1Text, q.Answer2, q.Answer3];
            Assert.All(texts, text => Assert.True(text.Length > 0 && text == text.Trim(), $"\"{text}\" in \"{q.QuestionText}\""));
            // Skipping the question text leaves the three answers, which must differ from each
            // other.
            Assert.Equal(3, texts.Skip(1).Distinct().Count());
        });
    }
}
