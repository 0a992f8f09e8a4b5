using System.Globalization;
using Takla.Core;
using Takla.UI;

namespace Takla.Game.More;

/// <summary>
/// A small sum in front of the more-games panel: a card slides up with a sum and three answers; the right
/// one hides the quiz and shows the panel, a wrong one slides the card back down and hides the quiz.
/// </summary>
/// <remarks>Child 0 is the quiz panel, hidden while the quiz is not in use; its child 0 is the card that
/// slides between the world positions of <see cref="down"/> and <see cref="up"/>. The parent of each label
/// in <see cref="textList"/> carries that answer's button.</remarks>
public sealed class QuestionManager : Component
{
    /// <summary>Seconds the card takes to slide up.</summary>
    public const float OpenSeconds = 1f;

    /// <summary>Seconds the card takes to slide down.</summary>
    public const float CloseSeconds = 0.5f;

    public Text? question;

    /// <summary>The three answer labels; after every draw the wrong ones stand first and the right one last.</summary>
    public List<Text> textList = [];

    public GameObject? moreGamesPanel;
    public Transform? up;
    public Transform? down;

    private GameObject Panel => GameObject.GetChild(0);

    private GameObject Card => Panel.GetChild(0);

    public void openPanel()
    {
        setQuestions();
        Panel.SetActive(true);
        Tween.Move(Card, up!.Position, OpenSeconds, Ease.Linear);
    }

    public void closePanel() =>
        Tween.Move(Card, down!.Position, CloseSeconds, Ease.Linear).OnComplete(GameObject, nameof(finishPanel));

    public void finishPanel() => Panel.SetActive(false);

    /// <summary>Draws a + b (a sum of 2 to 9) and two different wrong sums, and wires the buttons.</summary>
    public void setQuestions()
    {
        var random = Engine.Random;
        var a = random.Range(1, 9);
        var b = random.Range(1, 10 - a);
        var s = a + b;
        int c;
        do
        {
            c = random.Range(1, 10);
        }
        while (c == s);

        int d;
        do
        {
            d = random.Range(1, 10);
        }
        while (d == s || d == c);

        question!.Value = $"{Number(a)} + {Number(b)}";
        var k = random.Range(0, 3);
        var right = textList[k];
        right.Value = Number(s);
        textList.RemoveAt(k);
        Wire(right, correctAnswer);
        textList[0].Value = Number(c);
        Wire(textList[0], wrongAnswer);
        textList[1].Value = Number(d);
        Wire(textList[1], wrongAnswer);
        textList.Add(right);
    }

    public void correctAnswer()
    {
        Card.Transform.Position = down!.Position;
        Panel.SetActive(false);
        moreGamesPanel?.SetActive(true);
    }

    public void wrongAnswer()
    {
        Engine.Log.Info("Wrong");
        closePanel();
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Wire(Text label, Action answer)
    {
        var clicked = label.GameObject.Parent!.GetComponent<Button>()!.Clicked;
        clicked.RemoveAllListeners();
        clicked.AddListener(answer);
    }
}
