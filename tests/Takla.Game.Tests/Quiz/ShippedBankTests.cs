/*
 * Reads the shipped question bank twice: once through BankReader, as questions, and once as raw
 * XML, for the topics and markup the questions do not carry. Both are loaded lazily on first use
 * and shared by the tests, which leave them unchanged. Most tests collect the offending questions
 * as readable text and assert that the collection is empty, so a failure names the questions to
 * mend. The last test lays out a real question panel with the metrics of an installed font and
 * measures the texts in it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Quiz;
using Takla.UI;

namespace Takla.GameTests.Quiz;

/// <summary>The bank the game ships, read as a level reads it: complete, fair and fitting its panel.</summary>
public sealed class ShippedBankTests
{
    private static readonly CultureInfo Turkish = new("tr-TR");

    /// <summary>
    /// The error check runs inside the factory, and Lazy keeps a factory's exception, so one
    /// reading error fails each test that uses the bank.
    /// </summary>
    private static readonly Lazy<List<Question>> Bank = new(() =>
    {
        var reader = new BankReader();
        GameContent.RegisterQuestionBank(reader.Resources);
        var questions = reader.Read();
        Assert.Empty(reader.Log.Errors);
        return questions!;
    });

    /// <summary>The bank's file as written, for what the reader leaves out: the items' topics and any markup.</summary>
    private static readonly Lazy<XDocument> Source = new(() =>
    {
        var resources = new Resources();
        GameContent.RegisterQuestionBank(resources);
        return XDocument.Parse(resources.Load<TextResource>(GameContent.QuestionBank)!.Text);
    });

    /// <summary>The topics of general knowledge; every other topic is about the road.</summary>
    private static readonly string[] GeneralTopics = ["geography", "science", "history", "culture"];

    private static readonly string[] RoadTopics =
    [
        "signals", "signs", "rules", "roundabouts", "lights", "motorway", "weather", "winter", "driving", "alcohol", "eco",
        "vehicle", "safety", "pedestrians", "courtesy", "firstaid",
    ];

    /// <summary>
    /// The right answer comes first, and the length and reuse tests rely on Answer1Text being the
    /// right one.
    /// </summary>
    private static IEnumerable<string> Answers(Question q) => [q.Answer1Text, q.Answer2, q.Answer3];

    /// <summary>The words of a text in Turkish lower case, each between spaces: a run of words is found whole.</summary>
    private static string Words(string text) => $" {string.Join(' ', Regex.Split(text.ToLower(Turkish), @"[^\p{L}\p{Nd}]+").Where(w => w.Length > 0))} ";

    /// <summary>A text as a reader compares it: Turkish lower case, letters and digits only.</summary>
    private static string Folded(string text) => string.Concat(text.ToLower(Turkish).Where(char.IsLetterOrDigit));

    private static string Describe(Question q) => $"\"{q.QuestionText}\" ({string.Join(" / ", Answers(q))})";

    [Fact]
    public void Bank_holds_at_least_160_complete_items_with_distinct_texts()
    {
        var questions = Bank.Value;

        Assert.True(questions.Count >= 160, $"only {questions.Count} questions");
        Assert.All(questions, q =>
        {
            string[] texts = [q.QuestionText, .. Answers(q)];
            Assert.All(texts, text => Assert.True(text.Length > 0 && text == text.Trim(), $"blank or padded text in {Describe(q)}"));
            // Four texts must stay four after folding: "50 km" and "50km" both fold to "50km",
            // which leaves three and fails.
            Assert.True(texts.Select(Folded).Distinct().Count() == 4, $"two texts read alike in {Describe(q)}");
        });
    }

    [Fact]
    public void No_text_holds_markup_or_an_entity_left_after_reading()
    {
        // Plain text and CDATA both count as XText; a child element, a comment or a processing
        // instruction is reported.
        var marked = Source.Value.Descendants("item").SelectMany(i => i.Elements())
            .Where(e => e.Nodes().Any(n => n is not XText))
            .Select(e => e.ToString());
        Assert.Empty(marked);

        // The XML parser has already resolved one level of entities, so a match here was escaped
        // twice: &amp;quot; in the file arrives as &quot; and is caught. A bare ampersand without
        // a closing semicolon passes.
        var entity = new Regex("&(#[0-9]+|#x[0-9a-fA-F]+|[A-Za-z]+);");
        var left = Bank.Value.SelectMany(q => Answers(q).Prepend(q.QuestionText))
            .Where(t => entity.IsMatch(t) || t.Contains('<', StringComparison.Ordinal) || t.Contains('>', StringComparison.Ordinal));
        Assert.Empty(left);
    }

    [Fact]
    public void The_three_answers_differ_and_the_question_names_none_of_them()
    {
        var flawed = Bank.Value.Where(q =>
        {
            var question = Words(q.QuestionText);
            // The spaces that Words puts around each text make this a search for whole words: " on
            // " is not found in " onu gördüm ", but it is in " saat on oldu ".
            var answers = Answers(q).Select(Words).ToList();
            return answers.Any(a => question.Contains(a, StringComparison.Ordinal)) || answers.Distinct().Count() < 3;
        }).Select(Describe);

        Assert.Empty(flawed);
    }

    [Fact]
    public void At_least_60_percent_of_the_questions_are_about_the_road_and_every_road_topic_is_asked()
    {
        // An item without a topic becomes an empty string, which is in neither topic list and so
        // fails below instead of being passed over.
        var topics = Source.Value.Descendants("item").Select(i => (string?)i.Attribute("topic") ?? "").ToList();

        // The shares below come from the file, so they hold for the bank only if the reader kept
        // as many questions as the file has items.
        Assert.Equal(Bank.Value.Count, topics.Count);
        Assert.All(topics, t => Assert.Contains(t, RoadTopics.Concat(GeneralTopics)));
        var road = topics.Count(t => RoadTopics.Contains(t));
        // Of 160 questions, 96 about the road are just enough.
        Assert.True(road >= 0.6 * topics.Count, $"{road} of {topics.Count} questions are about the road");
        Assert.Empty(RoadTopics.Except(topics));
        // A bank that grows past RecentQuestions.Capacity fails here, so the two have to be
        // changed together.
        Assert.InRange(topics.Count, 1, RecentQuestions.Capacity);
    }

    [Fact]
    public void No_question_is_asked_twice_even_in_other_case_or_punctuation()
    {
        // "Hız nedir?" and "HIZ NEDİR" both fold to "hıznedir" and land in one group.
        var twice = Bank.Value.GroupBy(q => Folded(q.QuestionText)).Where(g => g.Count() > 1).Select(g => g.First().QuestionText);

        Assert.Empty(twice);
    }

    [Fact]
    public void Answers_give_no_hint_by_their_length()
    {
        var questions = Bank.Value;

        // With a shortest answer of 4 characters, a longest of 12 passes and one of 13 is
        // reported.
        var lopsided = questions.Where(q => Answers(q).Max(a => a.Length) > 3 * Answers(q).Min(a => a.Length)).Select(Describe);
        Assert.Empty(lopsided);

        // A tie does not count as longest: lengths 8, 8 and 5 give no hint. Of 160 questions, 32
        // to 72 may have the right answer strictly longest.
        var rightIsLongest = questions.Count(q => q.Answer1Text.Length > Math.Max(q.Answer2.Length, q.Answer3.Length));
        var share = (double)rightIsLongest / questions.Count;
        Assert.True(share is >= 0.20 and <= 0.45, $"the right answer is the longest in {share:P0} of the questions");
    }

    [Fact]
    public void No_text_is_the_right_answer_to_more_than_two_questions()
    {
        // Grouping is by the exact text, so answers that differ in case or punctuation are counted
        // apart. Two uses pass and a third fails.
        var overused = Bank.Value.GroupBy(q => q.Answer1Text).Where(g => g.Count() > 2).Select(g => $"{g.Key} ({g.Count()})");

        Assert.Empty(overused);
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_question_fits_the_question_panel_in_three_lines_and_every_answer_its_button(int width, int height)
    {
        var font = FontFileMetrics.Find();
        Skip.If(font is null, "No DejaVu Sans on this machine.");
        using var level = new QuizLevel();
        // The panel is opened before the layout is built, because Label then looks up its nodes in
        // that layout.
        level.Quiz.OpenQuestionPanel();
        var layout = new CanvasLayout();
        layout.Build(level.Engine, new Vector2(width, height));
        var question = Label(layout, level.Panel.GetChild(0));
        // This one button's label stands for all three: each answer is measured in it.
        var answer = Label(layout, level.Panel.GetChild(1));

        var misfits = new List<string>();
        foreach (var q in Bank.Value)
        {
            // Runes are whole code points, so a character stored as a surrogate pair is looked up
            // once rather than as two halves.
            Assert.True($"{q.QuestionText}{string.Concat(Answers(q))}".EnumerateRunes().All(r => font.Has(r.Value)), $"a letter outside the font in {Describe(q)}");
            // Zero lines means too tall for the box, so it is a misfit just as four lines are.
            if (Lines(question, q.QuestionText, font) is var lines and (> 3 or 0))
            {
                misfits.Add($"question of {lines} lines: {q.QuestionText}");
            }

            // Answers have no limit on lines, only on height.
            misfits.AddRange(Answers(q).Where(a => Lines(answer, a, font) == 0).Select(a => $"answer too tall for its button: {a}"));
        }

        Assert.Empty(misfits);
    }

    /// <summary>The text label under a panel child, with the box the canvas gives it.</summary>
    private static (Text Text, UiNode Box) Label(CanvasLayout layout, GameObject holder)
    {
        // Single throws if the layout holds no node for the label, so a label that was not laid
        // out cannot pass unnoticed.
        var label = holder.GetChild(0);
        return (label.GetComponent<Text>()!, layout.Nodes.Single(n => n.Object == label));
    }

    /// <summary>How many lines the label's own layout gives <paramref name="value"/>; 0 when the lines are taller than the box.</summary>
    private static int Lines((Text Text, UiNode Box) label, string value, IGlyphMetrics font)
    {
        // The value is written into the shared label and stays there until the next call, so
        // measure one text at a time.
        var (text, box) = label;
        text.Value = value;
        var segments = TextLayout.Build(text, box.Rect.Width, box.Rect.Height, box.PixelScale, font);

        // The block is centred in the box: it starts above the box's top when it is taller than the box.
        return segments.Min(s => s.Y) < 0 ? 0 : segments.Select(s => s.Y).Distinct().Count();
    }
}
