/*
 * Carries one quiz item from the bank to the panel: QuestionParser builds a record per item, and
 * QuestionController draws one and shuffles its three answer texts. After the shuffle the right
 * answer is known only by an exact text match with Answer1Text. Equality stays by reference, so
 * IndexOf gives two items with identical texts their own places in the bank.
 */
namespace Takla.Game.Quiz;

/// <summary>One quiz question with three answers, the right one first.</summary>
public sealed class Question
{
    private int _questionType;
    private string _questionText;
    private string _answer1;
    private string _answer1Image;
    private string _answer2;
    private string _answer2Image;
    private string _answer3;
    private string _answer3Image;

    /// <summary>
    /// Starts every text as "" rather than null, as the non-nullable fields require.
    /// </summary>
    public Question()
        : this(0, "", "", "", "", "", "", "")
    {
    }

    /// <summary>
    /// Seven neighbouring parameters are strings, so swapped arguments still compile; each answer
    /// is followed by its image.
    /// </summary>
    public Question(
        int questionType,
        string questionText,
        string answer1,
        string answer1Image,
        string answer2,
        string answer2Image,
        string answer3,
        string answer3Image)
    {
        this._questionType = questionType;
        this._questionText = questionText;
        this._answer1 = answer1;
        this._answer1Image = answer1Image;
        this._answer2 = answer2;
        this._answer2Image = answer2Image;
        this._answer3 = answer3;
        this._answer3Image = answer3Image;
    }

    /// <summary>Category number; the bank always gives 0.</summary>
    public int QuestionType { get => _questionType; set => _questionType = value; }

    public string QuestionText { get => _questionText; set => _questionText = value; }

    /// <summary>The right answer.</summary>
    public string Answer1Text { get => _answer1; set => _answer1 = value; }

    /// <summary>
    /// The parser passes "" for all three images.
    /// </summary>
    public string Answer1Image { get => _answer1Image; set => _answer1Image = value; }

    /// <summary>A wrong answer.</summary>
    public string Answer2 { get => _answer2; set => _answer2 = value; }

    public string Answer2Image { get => _answer2Image; set => _answer2Image = value; }

    /// <summary>A wrong answer.</summary>
    public string Answer3 { get => _answer3; set => _answer3 = value; }

    public string Answer3Image { get => _answer3Image; set => _answer3Image = value; }
}
