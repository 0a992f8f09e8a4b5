/*
 * Feeds the menu broken or oversized catalogues, bad icons and bad links from the local server,
 * and checks that each leads to a log line while the menu stays usable. OnlineMenu picks the
 * catalogue by its variant name and collects the log lines, the entries and the links handed to
 * the launcher. The link tests solve the quiz first, since that opens the panel whose entries they
 * click.
 */
using Takla.Game.FrontEnd;

namespace Takla.GameTests.Online;

/// <summary>Catalogues and icons a server should never send: each ends in a clear log line, and the menu goes on.</summary>
public class HostileCatalogueTests
{
    /// <summary>
    /// Each row gives the variant, the number of entries left in the panel and the log lines to
    /// wait for. A catalogue that cannot be read leaves 0 entries, whereas trouble with icons alone
    /// keeps the entries: missing-icon still shows 3. With too-many, 520 games are cut to 500.
    /// </summary>
    [Theory]
    [InlineData("malformed", 0, "More games: the catalogue is not JSON:")]
    [InlineData("not-a-list", 0, "More games: the catalogue is not a list of games.")]
    [InlineData("huge", 0, "More games: the catalogue could not be fetched: the reply is over the limit of 1048576 bytes.")]
    [InlineData("slow", 0, "More games: the catalogue could not be fetched:", "did not answer within 10 s")]
    [InlineData("bad-escape", 0, "More games: the catalogue holds an escape that cannot be resolved:")]
    [InlineData("control-names", 2, "More games: the name of game 31 holds control, direction or invisible characters; they are not shown.")]
    [InlineData("not-an-image", 2, "More games: the icon of game 31 is not shown: not a PNG or JPEG image")]
    [InlineData("oversized-icons", 3, "More games: the icon of game 31 is not shown: the image is 600x600 pixels, over the limit of 512x512",
        "More games: the icon of game 7 is not shown: the reply is over the limit of 524288 bytes")]
    [InlineData("too-many", 500, "More games: the catalogue lists 520 games; the panel shows the first 500 and leaves out the games from position 500 on.")]
    [InlineData("missing-icon", 3, "More games: game 7 at 1 has no icon; the icons end there.")]
    public void A_hostile_catalogue_is_logged_and_the_menu_goes_on(string variant, int entries, params string[] lines)
    {
        using var menu = new OnlineMenu(variant);
        if (variant == "slow")
        {
            // The reply stops halfway through its body; the clock moves past the request's time-out.
            Assert.True(menu.WaitUntil(() => menu.CataloguesRequested == 1));
            // The test clock stands still until it is moved, and the time-out counts from the
            // request, so the request has to be under way before this step.
            menu.Clock.Advance(menu.Game.Engine.Web.RequestTimeout);
        }

        foreach (var line in lines)
        {
            menu.WaitForLine(line);
        }

        menu.Game.Frames(5);
        Assert.Equal(entries, menu.Entries.Count);
        // The button depends on the test page and not on the catalogue, so it shows even with 0
        // entries.
        Assert.True(menu.ButtonShown);
        Assert.All(menu.Lines, l => Assert.DoesNotContain('\n', l));
        Assert.Equal(0, menu.Game.Engine.ErrorCount);

        menu.Game.Click("PlayButton");
        menu.Game.Seconds(1f);
        Assert.Equal("LevelScene", menu.Game.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Links_of_other_schemes_are_refused_a_line_break_in_a_link_cannot_forge_a_log_line_and_an_entry_without_one_opens_nothing()
    {
        using var menu = new OnlineMenu("other-schemes");
        menu.WaitForIcons(5);
        menu.SolveQuiz();

        // The first three entries carry links that are neither http nor https. Each click logs the
        // link and then a refusal, and nothing reaches the launcher.
        foreach (var entry in menu.Entries.Take(3))
        {
            menu.Game.Click(entry);
        }

        Assert.Empty(menu.Launcher.Opened);
        Assert.Equal(3, menu.Lines.Count(l => l.StartsWith("Web: only http and https links are opened; refused", StringComparison.Ordinal)));
        Assert.Contains("Game Link ANDROID: \"javascript:alert(1)\"", menu.Lines);

        menu.Game.Click(menu.Entries[3]);
        Assert.Contains($"Game Link ANDROID: \"{menu.Server.BaseAddress}/store/8\\u000aERROR forged line\"", menu.Lines);
        Assert.All(menu.Lines, l => Assert.DoesNotContain('\n', l));
        Assert.All(menu.Launcher.Opened, link => Assert.DoesNotContain('\n', link));

        // Taken after the click on the fourth entry, so the check holds whether or not that link
        // was opened.
        var opened = menu.Launcher.Opened.Count;
        menu.Game.Click(menu.Entries[4]);
        Assert.Equal("Game Link ANDROID: ", menu.Lines[^1]);
        Assert.Equal(opened, menu.Launcher.Opened.Count);
    }

    [Fact]
    public void A_click_while_the_selection_is_not_an_entry_opens_nothing()
    {
        using var menu = new OnlineMenu();
        menu.WaitForIcons(3);
        menu.SolveQuiz();

        menu.Game.Click(menu.Game.Engine.Find("CloseMoreGames")!);
        // Called directly because no entry is left to click: the last click selected the close
        // button, whose name is logged in place of a link.
        menu.Checker.OpenLink();

        Assert.Empty(menu.Launcher.Opened);
        Assert.Contains("CloseMoreGames", menu.Lines);
        Assert.Null(menu.Game.Engine.Find("MoreGamesPanel"));
        Assert.Equal(MenuScene.Name, menu.Game.Engine.Scenes.CurrentName);
    }
}
