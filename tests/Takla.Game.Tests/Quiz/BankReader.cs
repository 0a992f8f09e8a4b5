/*
 * Feeds question banks to QuestionParser without a running game. A bank must be registered in
 * Resources before the parameterless Read; the overload taking XML does that first and then calls
 * it.
 */
using Takla.Core;
using Takla.Game.Quiz;

namespace Takla.GameTests.Quiz;

/// <summary>Reads a bank from XML text registered as "Questions3", with the log captured.</summary>
internal sealed class BankReader
{
    public CaptureLogSink Log { get; } = new();

    public Resources Resources { get; } = new();

    /// <summary>
    /// The texts go in unescaped, so a &lt; or &amp; in them becomes markup. The result still needs
    /// a root element around it.
    /// </summary>
    public static string Item(string question, string answer1, string answer2, string answer3) =>
        $"<item><questionText>{question}</questionText><answer1Text>{answer1}</answer1Text>"
        + $"<answer2Text>{answer2}</answer2Text><answer3Text>{answer3}</answer3Text></item>";

    public List<Question>? Read(string xml)
    {
        Resources.Register("Questions3", () => new TextResource(xml));
        return Read();
    }

    public List<Question>? Read()
    {
        var log = new Log();
        log.AddSink(Log);
        return QuestionParser.GetQuestionList(Resources, log, "s3");
    }
}
