/*
 * Draws the panel in a real window and compares the pixel at the centre of each icon in the
 * screenshot with the colour the server gives that game. The icons are loaded headless beforehand,
 * so the window run has only the quiz to get through.
 */
using Raylib_cs;
using Takla.Core;
using Takla.Hosting;
using Takla.Testing;
using Takla.Tools;

namespace Takla.GameTests.More;

[Collection("Window")]
[Trait("Category", "Slow")]
public class MoreGamesWindowTests
{
    [SkippableFact]
    public void Solving_the_quiz_in_the_window_shows_every_entry_with_its_own_icon()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor("more-games-panel.png");
        // Removes the picture of an earlier run, which would otherwise satisfy the existence check
        // below.
        File.Delete(shot);
        using var menu = new OnlineMenu();
        menu.WaitForIcons(3);
        var engine = menu.Game.Engine;
        // Added only after the icons are in, so that the player does not act during the frames of
        // the wait.
        new GameObject(engine, "QuizPlayer").AddComponent<QuizPlayer>();

        new WindowHost().Run(engine, 150, shot);

        Assert.NotNull(engine.Find("MoreGamesPanel"));
        Assert.True(File.Exists(shot));
        var image = Raylib.LoadImage(shot);
        try
        {
            // In the order of the entries; an icon in the wrong slot shows another game's colour.
            int[] ids = [31, 7, 15];
            for (var slot = 0; slot < ids.Length; slot++)
            {
                var centre = QuizPlayer.CentreOf(engine, menu.Entries[slot].GetChild(0).GetChild(0));
                var pixel = Raylib.GetImageColor(image, (int)centre.X, (int)centre.Y);
                Assert.Equal(LocalServer.IconColour(ids[slot]), (pixel.R, pixel.G, pixel.B));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
