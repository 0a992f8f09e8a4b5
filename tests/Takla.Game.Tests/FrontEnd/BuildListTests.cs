/*
 * Registers the game's scenes on a bare engine and compares the build list's names, order
 * included, with the expected 22, so a scene added, dropped, renamed or moved fails.
 */
using Takla.Core;

namespace Takla.GameTests.FrontEnd;

public class BuildListTests
{
    [Fact]
    public void The_splash_comes_first_then_the_menu_level_selection_the_garage_the_fifteen_levels_in_order_the_players_own_the_editor_and_its_try()
    {
        using var engine = new Engine();
        Takla.App.BuildList.Register(engine);

        string[] expected = ["Splash", "Menu", "LevelScene", "Garage", .. Enumerable.Range(1, 15).Select(n => $"Level{n}"), "UserLevel", "Editor", "EditorTry"];
        Assert.Equal(expected, engine.Scenes.BuildList.Select(s => s.Name));
    }
}
