/*
 * Covers the normal path from test page to opened link, and the ways it stops early. The menu
 * first fetches the test page and shows the button if the marker is found. It then requests the
 * catalogue twice, once to make the entries and once to fetch their icons, so the number of
 * catalogue requests tells how far it got. Time-outs run on OnlineMenu's manual clock, and a test
 * that needs one must move that clock itself.
 */
using Takla.Game.Online;
using Takla.Tools;

namespace Takla.GameTests.Online;

public class MoreGamesCatalogueTests
{
    [Fact]
    public void This_game_is_left_out_the_entries_are_named_by_catalogue_position_and_a_click_opens_that_games_link()
    {
        using var menu = new OnlineMenu();
        menu.WaitForIcons(3);

        Assert.True(menu.ButtonShown);
        // The count comes first, then the ids. Game 22 is this game at position 0, so the entries
        // start at name 1. All is true for an empty line as well, so a blank message would fail
        // this check.
        Assert.Equal(["4", "22", "31", "7", "15"], menu.Lines.Where(l => l.All(char.IsAsciiDigit)));
        Assert.Equal(["1", "2", "3"], menu.Entries.Select(e => e.Name));
        Assert.Equal(["IŞIKLI ŞEHİR", "İSTANBUL DOLMUŞU", "ÇİFTLİK ÖĞRETMENİ"], menu.Entries.Select(OnlineMenu.Label));
        Assert.All(menu.Entries, e => Assert.Equal(64, OnlineMenu.Icon(e)!.Width));
        // Icons are requested once each and in catalogue order, with none for this game.
        Assert.Equal(["/icons/31.png", "/icons/7.png", "/icons/15.png"], menu.IconsRequested);

        menu.SolveQuiz();
        Assert.True(menu.Game.Engine.Find("MoreGamesPanel")!.ActiveSelf);
        menu.Game.Click(menu.Entries[0]);

        Assert.Equal([menu.Server.BaseAddress + "/store/31"], menu.Launcher.Opened);
        Assert.Contains($"Game Link ANDROID: \"{menu.Server.BaseAddress}/store/31\"", menu.Lines);
        Assert.Equal(0, menu.Game.Engine.ErrorCount);
    }

    [Fact]
    public void A_catalogue_of_only_this_game_makes_no_entry_and_requests_no_icon()
    {
        using var menu = new OnlineMenu("only-this-game");
        // The second request shows that the icon pass has begun, so the missing icon requests are
        // not just a matter of looking too soon.
        Assert.True(menu.WaitUntil(() => menu.CataloguesRequested == 2 && menu.Lines.Contains("22")));
        menu.Game.Frames(5);

        Assert.True(menu.ButtonShown);
        Assert.Empty(menu.Entries);
        Assert.Empty(menu.IconsRequested);
    }

    [Theory]
    [InlineData("/online-299.html")]
    [InlineData("/online-late.html")]
    [InlineData("/no-such-page")]
    [InlineData("/stall.html")]
    public async Task A_test_page_that_fails_or_hides_its_marker_past_80_characters_keeps_the_button_hidden_and_fetches_nothing(string testPage)
    {
        // The clock moves past the time-out once the page is asked for: the page that never answers runs out then.
        Task? timeOut = null;
        // The constructor already loads the menu and runs a frame, so the clock has to be armed
        // through tune, before the page can be asked for. The callback runs inside the
        // constructor, which is why timeOut is set by the time it is awaited.
        using var menu = new OnlineMenu(testPage: testPage, tune: m => timeOut = m.Clock.AdvanceWhen(
            () => m.Server.RequestedPaths.Contains(testPage), m.Game.Engine.Web.ConnectivityTimeout));
        await timeOut!;
        // The reply is read off the main thread: wait for its verdict rather than a fixed number of frames.
        menu.WaitForLine("More games: the test page");
        // Gives a wrongly started catalogue request time to reach the server before the checks.
        menu.Game.Frames(10);

        Assert.False(menu.ButtonShown);
        Assert.Equal(0, menu.CataloguesRequested);
    }

    [Fact]
    public void The_menu_runs_while_the_test_page_has_not_answered_and_logs_the_failure_when_its_time_out_runs_out()
    {
        // Nothing moves the clock while the menu starts: a blocking check would hold the scene's start until the bound.
        using var menu = new OnlineMenu(testPage: "/stall.html");
        // The request must have arrived first; otherwise the missing log line would prove nothing
        // about a page that is still pending.
        Assert.True(menu.WaitUntil(() => menu.Server.RequestedPaths.Contains("/stall.html")));
        menu.Game.Frames(30);

        Assert.False(menu.ButtonShown);
        Assert.DoesNotContain(menu.Lines, l => l.StartsWith("More games: the test page", StringComparison.Ordinal));

        menu.Clock.Advance(menu.Game.Engine.Web.ConnectivityTimeout);
        Assert.True(menu.WaitUntil(() => menu.Lines.Contains("More games: the test page did not answer; the button stays hidden.")));
        Assert.False(menu.ButtonShown);
        Assert.Equal(0, menu.CataloguesRequested);
    }

    [Fact]
    public void Without_settings_the_button_stays_hidden_and_nothing_is_requested()
    {
        // The server runs but the game is not told its address, so its list of requests must stay
        // empty.
        using var server = new LocalServer();
        using var game = new GameTestEngine("Menu");
        game.Frames(10);

        Assert.Null(game.Engine.Find("MoreGamesButton"));
        Assert.Empty(server.RequestedPaths);
    }

    [Fact]
    public void An_icon_that_never_comes_holds_up_the_later_ones_until_its_time_out_and_its_entry_keeps_the_placeholder()
    {
        using var menu = new OnlineMenu("stalled-icon");
        Assert.True(menu.WaitUntil(() => menu.IconsRequested.Contains("/icons/stall.png")));
        menu.Game.Frames(10);

        // Icons are fetched one after another: game 15 has to wait for the stalled icon of game 7,
        // while game 31 already has its own.
        Assert.DoesNotContain("/icons/15.png", menu.IconsRequested);
        Assert.Equal(64, OnlineMenu.Icon(menu.Entries[0])!.Width);

        menu.Clock.Advance(menu.Game.Engine.Web.RequestTimeout);
        // Two icons and one failure line add up to the 3 awaited here.
        menu.WaitForIcons(3);
        Assert.Same(menu.Placeholder, OnlineMenu.Icon(menu.Entries[1]));
        Assert.Equal(64, OnlineMenu.Icon(menu.Entries[2])!.Width);
        Assert.Contains(menu.Lines, l => l.StartsWith("More games: the icon of game 7 is not shown:", StringComparison.Ordinal) && l.Contains("did not answer"));
    }

    [Fact]
    public void An_escape_that_cannot_be_resolved_ends_the_pass_before_any_entry()
    {
        using var menu = new OnlineMenu("bad-escape");
        menu.WaitForLine("holds an escape that cannot be resolved");
        menu.Game.Frames(5);

        Assert.True(menu.ButtonShown);
        Assert.Empty(menu.Entries);
        // Compares whole lines: not even the id of the first game is logged, so the pass ended
        // before it reached any game.
        Assert.DoesNotContain("31", menu.Lines);
        Assert.Equal(1, menu.CataloguesRequested);
    }

    [Fact]
    public void A_game_without_a_name_ends_the_entries_there_and_the_icons_are_not_fetched()
    {
        using var menu = new OnlineMenu("missing-name");
        menu.WaitForLine("has no name");
        menu.Game.Frames(5);

        // The entry before the nameless game stays. It is named 0 because it stands at the first
        // catalogue position here.
        Assert.Equal(["0"], menu.Entries.Select(e => e.Name));
        Assert.Equal("IŞIKLI ŞEHİR", OnlineMenu.Label(menu.Entries[0]));
        Assert.Equal(1, menu.CataloguesRequested);
        Assert.Empty(menu.IconsRequested);
    }

    [Theory]
    [InlineData("ışıklı şehir", "IŞIKLI ŞEHİR")]
    [InlineData("istanbul dolmuşu", "İSTANBUL DOLMUŞU")]
    [InlineData("Iİıi", "IİIİ")]
    [InlineData("çğöşü ÇĞÖŞÜ", "ÇĞÖŞÜ ÇĞÖŞÜ")]
    [InlineData("kırmızı\a\n araba\t\u0007iki", "KIRMIZI ARABA İKİ")]
    [InlineData("\r\n  yarış  \n", "YARIŞ")]
    [InlineData("bir çok uzun adı olan bir oyun", "BİR ÇOK UZUN ADI OLAN BİR OYUN")]
    [InlineData("ters \u202Einiş\u202C \u2067yol\u2069", "TERS İNİŞ YOL")]
    [InlineData("gi\u200Bzli\u200C ha\u200Dr\uFEFFf\u200E", "GİZLİ HARF")]
    [InlineData("satır\u2028ayırıcı\u2029son", "SATIR AYIRICI SON")]
    public void Names_are_upper_cased_the_turkish_way_on_any_device_without_hidden_characters(string name, string shown) =>
        Assert.Equal(shown, MoreGamesChecker.DisplayName(name));
}
