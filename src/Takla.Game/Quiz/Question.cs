namespace Takla.Game.Quiz;

/// <summary>One quiz question with three answers, the right one first.</summary>
public sealed class Question
{
    private int questionType;
    private string questionText;
    private string answer1;
    private string answer1Image;
    private string answer2;
    private string answer2Image;
    private string answer3;
    private string answer3Image;

    public Question()
        : this(0, "", "", "", "", "", "", "")
    {
    }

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
        this.questionType = questionType;
        this.questionText = questionText;
        this.answer1 = answer1;
        this.answer1Image = answer1Image;
        this.answer2 = answer2;
        this.answer2Image = answer2Image;
        this.answer3 = answer3;
        this.answer3Image = answer3Image;
    }

    /// <summary>Category number; the bank always gives 0.</summary>
    public int QuestionType { get => questionType; set => questionType = value; }

    public string QuestionText { get => questionText; set => questionText = value; }

    /// <summary>The right answer.</summary>
    public string Answer1Text { get => answer1; set => answer1 = value; }

    public string Answer1Image { get => answer1Image; set => answer1Image = value; }

    /// <summary>A wrong answer.</summary>
    public string Answer2 { get => answer2; set => answer2 = value; }

    public string Answer2Image { get => answer2Image; set => answer2Image = value; }

    /// <summary>A wrong answer.</summary>
    public string Answer3 { get => answer3; set => answer3 = value; }

    public string Answer3Image { get => answer3Image; set => answer3Image = value; }
}
