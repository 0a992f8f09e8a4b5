using System.Xml;
using Takla.Core;

namespace Takla.Game.Quiz;

/// <summary>Reads a question bank: an XML text resource in which every "item" element is one question.</summary>
public static class QuestionParser
{
    public const string ResourcePrefix = "Question";

    /// <summary>
    /// The questions of the text resource "Question" + <paramref name="qType"/>, one per "item" in document order,
    /// each text the character content of its element: entities and character references decoded once, CDATA as
    /// written, the tags and comments of child elements left out. Every call returns fresh records in a fresh list.
    /// </summary>
    /// <returns>
    /// Null when the bank is missing, empty or not well-formed, or when an item lacks one of its four texts;
    /// the reason is then written to the log as one error line. Nothing is thrown.
    /// </returns>
    public static List<Question>? GetQuestionList(Resources resources, Log log, string qType)
    {
        var name = ResourcePrefix + qType;
        try
        {
            return ReadQuestions(LoadDocument(resources, name));
        }
        catch (Exception e)
        {
            // Whatever went wrong, the level goes on without questions rather than stopping here.
            log.Error($"Question bank \"{name}\" could not be read: {e.Message}");
            return null;
        }
    }

    private static XmlDocument LoadDocument(Resources resources, string name)
    {
        var resource = resources.Load<TextResource>(name) ?? throw new InvalidDataException("There is no such text resource.");
        if (string.IsNullOrWhiteSpace(resource.Text))
        {
            throw new InvalidDataException("The text is empty.");
        }

        // Our own data only: no DTD, so no entities beyond the predefined and character references,
        // and nothing is ever fetched from outside.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(resource.Text), settings);
        var document = new XmlDocument { PreserveWhitespace = false };
        document.Load(reader);
        return document;
    }

    private static List<Question> ReadQuestions(XmlDocument document)
    {
        var questions = new List<Question>();
        var number = 0;
        foreach (XmlElement item in document.GetElementsByTagName("item"))
        {
            number++;
            questions.Add(new Question(
                0,
                Text(item, "questionText", number),
                Text(item, "answer1Text", number),
                "",
                Text(item, "answer2Text", number),
                "",
                Text(item, "answer3Text", number),
                ""));
        }

        return questions;
    }

    /// <summary>The text of the item's first child of this name, as the player reads it.</summary>
    private static string Text(XmlElement item, string childName, int number) =>
        item[childName]?.InnerText ?? throw new InvalidDataException($"Item {number} has no {childName}.");
}
