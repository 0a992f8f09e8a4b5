/*
 * Checks how the XML of a question bank becomes Question records: decoded text, fields, which
 * elements count as items, and what happens on bad input. Each test gives a BankReader some XML,
 * or registers a resource for it, then looks at the returned list and the reader's error log. The
 * two failure signs go together: a bank that cannot be used gives null and one error line, while a
 * well-formed bank without items gives an empty list and no error.
 */
using Takla.Core;

namespace Takla.GameTests.Quiz;

public sealed class QuestionParserTests
{
    /// <summary>
    /// Spaces around text are kept, but an answer of whitespace alone becomes empty. Tags vanish
    /// and leave their inner text, comments vanish whole, and entities inside CDATA stay undecoded.
    /// </summary>
    public static TheoryData<string, string> TextCases => new()
    {
        { "Ankara", "Ankara" },
        { "  iki  boşluk ", "  iki  boşluk " },
        { "Kar &amp; Buz", "Kar & Buz" },
        { "&lt;50&gt;", "<50>" },
        { "a > b", "a > b" },
        { "&#38; &#60;", "& <" },
        { "K&#305;z&#x131;l", "Kızıl" },
        { "&quot;DUR&quot; &apos;P&apos;", "\"DUR\" 'P'" },

        // Decoded once: an escaped entity reads as the entity's letters.
        { "&amp;amp; &amp;#305;", "&amp; &#305;" },
        { "&lt;b&gt;kalın&lt;/b&gt;", "<b>kalın</b>" },
        { "<b>Ankara</b> şehri", "Ankara şehri" },
        { "<i size='2'>küçük</i>", "küçük" },
        { "<!-- not -->metin", "metin" },
        { "<![CDATA[a < b &amp; c]]>", "a < b &amp; c" },
        { " \n\t ", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void AnswerReadsAsTheCharactersItsXmlMeans(string source, string expected)
    {
        // The source goes into the XML unescaped, so its entities and tags are parsed as markup.
        var questions = new BankReader().Read($"<bank>{BankReader.Item("Soru", source, "b", "c")}</bank>");

        Assert.Equal(expected, Assert.Single(questions!).Answer1Text);
    }

    [Fact]
    public void EachElementFillsItsOwnFieldWhateverTheOrder()
    {
        var xml = """
            <bank>
              <item kind="7">
                <answer3Text>üç</answer3Text>
                <answer2Text>iki</answer2Text>
                <questionText>soru</questionText>
                <extra>yok sayılır</extra>
                <answer1Text>bir</answer1Text>
              </item>
            </bank>
            """;

        var question = Assert.Single(new BankReader().Read(xml)!);

        // The kind attribute does not reach QuestionType, which stays 0. The unknown element is
        // dropped, and absent image elements give empty strings, not null.
        Assert.Equal(
            (0, "soru", "bir", "", "iki", "", "üç", ""),
            (question.QuestionType, question.QuestionText, question.Answer1Text, question.Answer1Image,
                question.Answer2, question.Answer2Image, question.Answer3, question.Answer3Image));
    }

    /// <summary>
    /// Items count at any depth and under any root name, and an item nested in another follows the
    /// one around it. The name must match exactly: Item, x:item and items are passed over, although
    /// they lack the required texts, without an error.
    /// </summary>
    public static TheoryData<string, string[]> ItemCases => new()
    {
        {
            "<bank>" + BankReader.Item("bir", "a", "b", "c") + BankReader.Item("iki", "a", "b", "c") + "</bank>",
            ["bir", "iki"]
        },
        {
            "<bank><item><questionText>dış</questionText><answer1Text>a</answer1Text><answer2Text>b</answer2Text>"
                + "<answer3Text>c</answer3Text>" + BankReader.Item("iç", "a", "b", "c") + "</item></bank>",
            ["dış", "iç"]
        },
        {
            "<a x='1'><b>" + BankReader.Item("derin", "a", "b", "c") + "</b><c/>" + BankReader.Item("sığ", "a", "b", "c") + "</a>",
            ["derin", "sığ"]
        },
        {
            "<bank xmlns:x='urn:x'><Item/><x:item/><items/>" + BankReader.Item("tek", "a", "b", "c") + "</bank>",
            ["tek"]
        },
        { "<bank><questionText>item yok</questionText></bank>", [] },
    };

    [Theory]
    [MemberData(nameof(ItemCases))]
    public void EveryItemElementIsOneQuestionInDocumentOrder(string xml, string[] questionTexts)
    {
        var reader = new BankReader();

        var questions = reader.Read(xml);

        Assert.Equal(questionTexts, questions!.Select(q => q.QuestionText));
        Assert.Empty(reader.Log.Errors);
    }

    [Fact]
    public void SecondChildOfTheSameNameIsIgnored()
    {
        var xml = "<bank><item><questionText>s</questionText><answer1Text>ilk</answer1Text>"
            + "<answer1Text>ikinci</answer1Text><answer2Text>b</answer2Text><answer3Text>c</answer3Text></item></bank>";

        // The first answer1Text wins, and the repeat does not make the bank invalid.
        Assert.Equal("ilk", Assert.Single(new BankReader().Read(xml)!).Answer1Text);
    }

    /// <summary>
    /// The second value only labels a failure. One bad item rejects the whole bank, as in the
    /// questionText row, where a good item comes first. The last row shows that the texts must be
    /// direct children of their item.
    /// </summary>
    public static TheoryData<string, string> BrokenBanks => new()
    {
        { "", "empty" },
        { "   \n", "empty" },
        { "<bank>" + BankReader.Item("a", "b", "c", "d"), "not closed" },
        { "<bank>" + BankReader.Item("a", "b &c", "d", "e") + "</bank>", "bare ampersand" },
        { "<bank>" + BankReader.Item("a", "b", "c", "d") + "</bank><bank/>", "second root" },
        { "<!DOCTYPE bank [<!ENTITY e \"x\">]><bank>" + BankReader.Item("&e;", "b", "c", "d") + "</bank>", "dtd" },
        { "<bank>" + BankReader.Item("a", "b", "c", "d") + "<item><answer1Text>b</answer1Text><answer2Text>c</answer2Text><answer3Text>d</answer3Text></item></bank>", "questionText" },
        { "<bank><item><questionText>a</questionText><answer2Text>c</answer2Text><answer3Text>d</answer3Text></item></bank>", "answer1Text" },
        { "<bank><item><questionText>a</questionText><answer1Text>b</answer1Text><answer3Text>d</answer3Text></item></bank>", "answer2Text" },
        { "<bank><item><questionText>a</questionText><answer1Text>b</answer1Text><answer2Text>c</answer2Text></item></bank>", "answer3Text" },
        { "<bank><item><x><questionText>a</questionText></x><answer1Text>b</answer1Text><answer2Text>c</answer2Text><answer3Text>d</answer3Text></item></bank>", "grandchild" },
    };

    [Theory]
    [MemberData(nameof(BrokenBanks))]
    public void BrokenBankGivesNoListAndOneErrorLine(string xml, string why)
    {
        var reader = new BankReader();

        var questions = reader.Read(xml);

        Assert.True(questions is null, why);
        Assert.Single(reader.Log.Errors);
    }

    [Fact]
    public void MissingBankGivesNoListAndOneErrorLine()
    {
        var reader = new BankReader();
        // Only Questions2 is registered, while Read looks for Questions3, so the error has to name
        // the missing resource.
        reader.Resources.Register("Questions2", () => new TextResource(BankReader.Item("a", "b", "c", "d")));

        Assert.Null(reader.Read());
        Assert.Contains("Questions3", Assert.Single(reader.Log.Errors));
    }

    [Fact]
    public void BankThatFailsToLoadGivesNoListAndOneErrorLine()
    {
        var reader = new BankReader();
        // The name is registered but its embedded file does not exist, so the failure comes while
        // loading and must still end as null and a log line, not as an exception.
        reader.Resources.RegisterEmbeddedText("Questions3", typeof(QuestionParserTests).Assembly, "no.such.file.xml");

        Assert.Null(reader.Read());
        Assert.Single(reader.Log.Errors);
    }

    [Fact]
    public void ExternalEntityIsNeverRead()
    {
        var secret = Path.GetTempFileName();
        try
        {
            File.WriteAllText(secret, "gizli");
            // The entity points at a real, readable file, so a parser that resolved it would
            // succeed in getting the text.
            var xml = $"<!DOCTYPE bank [<!ENTITY e SYSTEM \"{new Uri(secret).AbsoluteUri}\">]>"
                + "<bank>" + BankReader.Item("&e;", "b", "c", "d") + "</bank>";
            var reader = new BankReader();

            Assert.Null(reader.Read(xml));
            // The error line must not carry the file's text either.
            Assert.DoesNotContain("gizli", Assert.Single(reader.Log.Errors));
        }
        finally
        {
            File.Delete(secret);
        }
    }

    [Fact]
    public void EveryReadHandsOutFreshRecords()
    {
        var reader = new BankReader();
        var first = reader.Read("<bank>" + BankReader.Item("a", "b", "c", "d") + "</bank>")!;

        // Reads the same bank again. A list or record kept from the first read would fail here,
        // since a caller's change to it would show up in later reads.
        var second = reader.Read()!;

        Assert.NotSame(first, second);
        Assert.NotSame(first[0], second[0]);
    }
}
