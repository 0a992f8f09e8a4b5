/*
 * Checks the entry grid with catalogues of one page and of several, and how names are fitted into
 * their labels. The long catalogues hold 40 games with ids from 100, shown 15 to a page, so they
 * fill pages of 15, 15 and 10. The tests wait for the entries to exist, and those that look at
 * pages solve the quiz first to open the panel. Entries on other pages still exist but are
 * inactive, which is how a test tells what is shown.
 */
using Takla.Core;
using Takla.Game.Online;
using Takla.Tools;
using Takla.UI;

namespace Takla.GameTests.Online;

/// <summary>A catalogue longer than one page: every game is reachable through the page buttons, clickable,
/// and named in full.</summary>
public class MoreGamesPagingTests
{
    [Fact]
    public void Every_game_of_a_long_catalogue_is_reached_page_by_page_and_opens_its_own_link()
    {
        using var menu = new OnlineMenu("many");
        Assert.True(menu.WaitUntil(() => menu.Entries.Count == Catalogues.ManyCount));
        menu.SolveQuiz();
        var grid = menu.Game.Engine.Find("Games")!.GetComponent<EntryGrid>()!;

        var pages = new List<string>();
        for (var page = 0; page < 3; page++)
        {
            pages.Add(menu.Game.TextOf("GamesPage"));
            // Both page buttons stay in place on each page; at either end the one that leads
            // nowhere only stops being interactable.
            Assert.Equal(page > 0, Button("PreviousGames").Interactable);
            Assert.Equal(page < 2, Button("NextGames").Interactable);
            // Read anew for each page, because turning the page changes which entries are active.
            var shown = menu.Entries.Where(e => e.ActiveInHierarchy).ToList();
            Assert.Equal(page < 2 ? 15 : 10, shown.Count);
            foreach (var entry in shown)
            {
                menu.Game.Click(entry);
            }

            if (page < 2)
            {
                menu.Game.Click(menu.Game.Engine.Find("NextGames")!);
            }
        }

        Assert.Equal(["1 / 3", "2 / 3", "3 / 3"], pages);
        // The clicks went through the pages in order, so the links must run from 100 to 139 with
        // no gap, repeat or swap.
        Assert.Equal([.. Enumerable.Range(100, Catalogues.ManyCount).Select(i => $"{menu.Server.BaseAddress}/store/{i}")], menu.Launcher.Opened);

        menu.Game.Click(menu.Game.Engine.Find("PreviousGames")!);
        // The grid counts pages from 0 and the label from 1, so going back from the last page
        // gives 1 and "2 / 3".
        Assert.Equal(1, grid.Page);
        Assert.Equal("2 / 3", menu.Game.TextOf("GamesPage"));
        Assert.Equal(0, menu.Game.Engine.ErrorCount);

        // Looks the button up on each call, so the loop reads its present state.
        Button Button(string name) => menu.Game.Engine.Find(name)!.GetComponent<Button>()!;
    }

    [Fact]
    public void A_short_catalogue_has_one_page_and_no_page_buttons()
    {
        using var menu = new OnlineMenu();
        menu.WaitForIcons(3);
        menu.SolveQuiz();

        Assert.Null(menu.Game.Engine.Find("PreviousGames"));
        Assert.Null(menu.Game.Engine.Find("NextGames"));
        Assert.Equal("", menu.Game.TextOf("GamesPage"));
        Assert.All(menu.Entries, e => Assert.True(e.ActiveInHierarchy));
    }

    [Fact]
    public void Hostile_names_show_whole_without_hidden_characters_shrunk_then_wrapped_and_only_an_endless_one_is_cut()
    {
        using var menu = new OnlineMenu("hostile");
        Assert.True(menu.WaitUntil(() => menu.Entries.Count == Catalogues.ManyCount));
        menu.Game.Frames(2);

        var labels = menu.Entries.Select(e => e.GetChild(1).GetComponent<Text>()!).ToList();
        Assert.All(labels, label =>
        {
            // Cleaning a name a second time must change nothing, which shows that no hidden
            // character is left in the label.
            Assert.Equal(PrintableText.ForLabel(label.Value), label.Value);
            Assert.InRange(label.FontSize, EntryLabel.MinFontSize, EntryLabel.FontSize);
            // With rich text off, a name such as "<COLOR=#FF0000>" is drawn as plain letters and
            // cannot colour the label.
            Assert.False(label.RichText);
        });
        // The endless name and the one whose tags make one long word are cut; every other name stands whole.
        Assert.Equal(
            [.. Enumerable.Range(0, 4).SelectMany(round => new[] { $"1{round}5 <COLOR=#FF0000>K…", $"1{round}7 İSTANBUL IŞIKLARI GECE SÜRÜ…" })],
            labels.Where(l => l.Value.EndsWith('…')).Select(l => l.Value));
        // Two cut names in each of four rounds give 8 log lines.
        Assert.Equal(8, menu.Lines.Count(l => l.Contains("is too long for its entry", StringComparison.Ordinal)));

        // Short names keep the full size; longer ones shrink, the longest wrap at the smallest size.
        Assert.Equal(EntryLabel.FontSize, labels[8].FontSize);
        Assert.Equal("108 KISA", labels[8].Value);
        Assert.Contains(labels, l => l.FontSize > EntryLabel.MinFontSize && l.FontSize < EntryLabel.FontSize);
        // Labels follow catalogue order, so label n belongs to number 100 + n. This one fits
        // whole, but only at the smallest size.
        Assert.Equal("100 ÇOK UZUN İSİMLİ DAĞ YOLU YARIŞI", labels[0].Value);
        Assert.Equal(EntryLabel.MinFontSize, labels[0].FontSize);
        Assert.Equal("101 TERS İNİŞ YOKUŞU OYUNU", labels[1].Value);
        Assert.Equal("102 GİZLİ HARF", labels[2].Value);
        Assert.Equal("103 SAĞDAN SOLA YARIŞ", labels[3].Value);
        Assert.Equal("104 YARIM HARFLİ", labels[4].Value);
        Assert.StartsWith("105 <COLOR=#FF0000>", labels[5].Value);
        Assert.Equal("106 SATIR KIRAN İSİM AYIRICI", labels[6].Value);
        Assert.Equal(0, menu.Game.Engine.ErrorCount);
    }
}
