/*
 * Draws the menu in a real window, saves a picture and compares single pixels with the expected
 * colours. Each test first brings the menu headless to the state it needs, then hands the same
 * engine to WindowHost for a number of frames. Without a display the tests are skipped. Positions
 * come from QuizPlayer.CentreOf, so they follow the layout.
 */
using Raylib_cs;
using Takla.Core;
using Takla.Game.Online;
using Takla.Game.Scenes;
using Takla.Hosting;
using Takla.Testing;
using Takla.Tools;

namespace Takla.GameTests.Online;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, and the trait lets a run
/// filter the slow ones out.
/// </summary>
[Collection("Window")]
[Trait("Category", "Slow")]
public class MoreGamesWindowTests
{
    [SkippableFact]
    public void Solving_the_quiz_in_the_window_shows_every_entry_with_its_own_icon()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor("more-games-panel.png");
        // Removes the picture of an earlier run, so that the file found later must come from this
        // one.
        File.Delete(shot);
        using var menu = new OnlineMenu();
        menu.WaitForIcons(3);
        var engine = menu.Game.Engine;
        new GameObject(engine, "QuizPlayer").AddComponent<QuizPlayer>();

        // Enough frames for the player's 1.2 s wait however fast the window draws them.
        new WindowHost().RunUnlimited(engine, 600, shot);

        Assert.NotNull(engine.Find("MoreGamesPanel"));
        Assert.True(File.Exists(shot));
        var image = Raylib.LoadImage(shot);
        try
        {
            int[] ids = [31, 7, 15];
            for (var slot = 0; slot < ids.Length; slot++)
            {
                // The first child of the entry's first child holds the icon. Its centre pixel must
                // have the colour the server gives to that id, which shows that no icons were
                // swapped.
                var centre = QuizPlayer.CentreOf(engine, menu.Entries[slot].GetChild(0).GetChild(0));
                var pixel = Raylib.GetImageColor(image, (int)centre.X, (int)centre.Y);
                Assert.Equal(LocalServer.IconColour(ids[slot]), (pixel.R, pixel.G, pixel.B));
            }
        }
        finally
        {
            // The image lies in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void A_wrong_sum_in_the_window_shows_the_picked_button_red_and_the_right_sum_green()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor("menu-quiz-wrong.png");
        File.Delete(shot);
        using var game = new GameTestEngine("Menu");
        var engine = game.Engine;
        var quiz = engine.Find("QuestionManager")!.GetComponent<QuestionManager>()!;
        quiz.OpenPanel();
        game.Seconds(QuestionManager.OpenSeconds + 0.1f);
        // Relies on fixed places: label 0 holds a wrong sum and label 2 the right one. The parent
        // of a label is its button.
        var (wrong, right) = (quiz.TextList[0].GameObject.Parent!, quiz.TextList[2].GameObject.Parent!);
        game.Click(wrong);

        new WindowHost().RunUnlimited(engine, 20, shot);

        // The wrong answer shows for a limited time, so this separates a picture taken too late
        // from a wrong colour.
        Assert.True(quiz.IsShowingWrong, "The wrong answer no longer showed when the window took its picture.");
        Assert.Equal(QuestionManager.WrongTitle, game.TextOf("QuizTitle"));
        var image = Raylib.LoadImage(shot);
        try
        {
            foreach (var (button, colour) in new[] { (wrong, UiStyle.Bad), (right, UiStyle.Good) })
            {
                // Samples 60 to the left of the centre, where the digits of the label are less
                // likely to cover the button's colour.
                var left = QuizPlayer.CentreOf(engine, button) - new System.Numerics.Vector2(60f, 0f);
                Assert.True(ShotPixel.Is(image, left, colour, out var drawn), $"{button.Name} drawn {drawn}, not {colour}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
