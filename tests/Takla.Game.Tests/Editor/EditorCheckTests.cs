using System.Diagnostics;
using System.Numerics;
using Takla.Core;
using Takla.Game.Editor;
using Takla.Game.FrontEnd;
using Takla.Game.Scenes;
using Takla.Game.UserLevels;
using Takla.UI;

namespace Takla.GameTests.Editor;

/// <summary>"Kontrol et" in the editor: the check runs while the editor goes on, its progress and then its verdict on
/// the check line and on the map; an edit makes it stale; "Bitti" is refused until a won check of the same content.</summary>
public sealed class EditorCheckTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private static readonly Vector2 Coin = new(150f, 1.5f);

    /// <summary>The blank level (a flat road from -20 m to 120 m, the finish at 100 m) with a coin past the road's end,
    /// always missed; with the finish past the road's end too, the level cannot be won.</summary>
    private static EditorSession Start(GameTestEngine game, bool winnable)
    {
        game.Frames(3);
        var session = EditorSession.Of(game.Engine);
        Assert.True(session.Document.Add(PieceKind.Coin, Coin));
        Assert.True(winnable || session.Document.Move(new PieceRef(PieceKind.Finish, 0), new Vector2(200f, 0f)));
        return session;
    }

    /// <summary>Presses "Kontrol et" and runs the editor at <paramref name="rate"/> until the check is done; the lines the
    /// check line showed on the way.</summary>
    private static List<string> Check(GameTestEngine game, int rate)
    {
        game.Click(EditorScene.CheckName);
        var session = EditorSession.Of(game.Engine);
        var check = session.LastCheck!;
        var shown = new List<string>();
        var clock = Stopwatch.StartNew();
        while (!check.IsDone && clock.Elapsed < Limit)
        {
            game.Engine.RunFrame(1f / rate);
            shown.Add(game.TextOf(EditorScene.CheckLineName));
        }

        Assert.True(check.IsDone, "the check did not end in time");
        game.Engine.RunFrame(1f / rate);
        shown.Add(game.TextOf(EditorScene.CheckLineName));
        return shown;
    }

    private static EditorController Controller(GameTestEngine game) => game.Engine.FindComponent<EditorController>()!;

    private static List<GameObject> Marks(GameTestEngine game) =>
        [.. game.Engine.Find("EditorVerdict")!.Children.Where(mark => mark.ActiveSelf)];

    [Theory]
    [InlineData(30, true)]
    [InlineData(60, false)]
    [InlineData(240, true)]
    [InlineData(240, false)]
    public void The_verdict_of_a_winnable_and_an_unwinnable_level_shows_on_the_check_line_and_on_the_map_while_the_editor_runs(int rate, bool winnable)
    {
        using var game = new GameTestEngine(SceneNames.Editor);
        var session = Start(game, winnable);

        var shown = Check(game, rate);

        var verdict = session.LastCheck!.Verdict!;
        Assert.True(winnable == verdict.Won, verdict.ToString());
        Assert.Contains(shown, line => line.StartsWith("Kontrol ediliyor", StringComparison.Ordinal));
        Assert.Equal(UserLevelPicker.VerdictText(verdict), shown[^1]);
        var marks = Marks(game);
        var labels = marks.Select(mark => mark.GetChild(0).GetComponent<Text>()!.Value).ToList();
        if (verdict.Won)
        {
            Assert.StartsWith("Kontrol: kazanılıyor", shown[^1]);
            Assert.Equal(new string('★', verdict.Stars) + new string('☆', 3 - verdict.Stars) + " " + Takla.Game.Level.RunClock.Format(verdict.TimeLeft), labels[^1]);
        }
        else
        {
            Assert.Contains(labels[^1], (string[])["Kaybetti", "Takıldı", "Süre bitti"]);
        }

        // A mark at each crash, one on the coin missed, one where the run ended.
        Assert.Contains("altın kaçtı", shown[^1]);
        Assert.Equal([Coin], verdict.MissedCoins);
        Assert.Equal(verdict.Crashes.Count + 2, marks.Count);
        var mapped = Controller(game).ScreenPoint(Coin)!.Value;
        Assert.Contains(marks, mark => Vector2.Distance(mark.GetComponent<RectTransform>()!.AnchoredPosition, new Vector2(mapped.X, game.Engine.ScreenSize.Y - mapped.Y) * 720f / game.Engine.ScreenSize.Y) < 1f);

        Assert.Equal(verdict.Won ? UserLevelKeys.WonWith(verdict.Stars) : UserLevelKeys.NotWon, game.Engine.Store.Get(UserLevelKeys.Check(session.ContentHash())));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void An_edit_makes_the_verdict_stale_and_bitti_is_refused_until_a_won_check_of_the_same_content()
    {
        using var game = new GameTestEngine(SceneNames.Editor);
        var session = Start(game, winnable: false);
        Check(game, 60);
        Assert.False(session.LastCheck!.Verdict!.Won);
        game.Click(EditorScene.FinishedName);
        Assert.False(session.IsFinished);
        Assert.StartsWith("Bitti denmez", game.TextOf(EditorScene.StatusName));

        // The finish back on the road: a new content, its check not yet made; the old verdict shows faint as stale.
        Assert.True(session.Document.Move(new PieceRef(PieceKind.Finish, 0), new Vector2(100f, 0f)));
        game.Frames(2);
        Assert.True(session.IsStale);
        Assert.StartsWith("Eski (bölüm değişti)", game.TextOf(EditorScene.CheckLineName));
        Assert.All(Marks(game), mark => Assert.True(mark.GetComponent<Image>()!.Color.A < 128));
        Assert.False(session.MarkFinished());

        Check(game, 60);
        Assert.True(session.LastCheck!.Verdict!.Won);
        game.Click(EditorScene.FinishedName);
        game.Frames(1);
        Assert.True(session.IsFinished);
        Assert.EndsWith("(bitti)", game.TextOf(EditorScene.CheckLineName));

        // An edit is another content, not finished; undone, it is the same content again, still checked and finished.
        Assert.True(session.Document.Add(PieceKind.Coin, new Vector2(40f, 1.3f)));
        Assert.False(session.IsFinished);
        Assert.True(session.IsStale);
        Assert.False(session.MarkFinished());
        Assert.True(session.Document.Undo());
        Assert.False(session.IsStale);
        Assert.True(session.IsFinished);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_check_still_running_is_cancelled_by_the_check_of_an_edited_content_and_the_editor_goes_on_meanwhile()
    {
        using var game = new GameTestEngine(SceneNames.Editor);
        game.Frames(3);
        var session = EditorSession.Of(game.Engine);

        // A road of 4 km: its check runs for some seconds.
        Assert.True(session.Document.Move(new PieceRef(PieceKind.Ground, 0, 1), new Vector2(4100f, 0f)));
        Assert.True(session.Document.Move(new PieceRef(PieceKind.Finish, 0), new Vector2(4000f, 0f)));
        Assert.True(session.Document.SetTimeLimit(600f));
        game.Click(EditorScene.CheckName);
        var first = session.LastCheck!;
        game.Frames(5);
        Assert.False(first.IsDone);
        Assert.StartsWith("Kontrol ediliyor", game.TextOf(EditorScene.CheckLineName));

        Assert.True(session.Document.Add(PieceKind.Coin, Coin));
        game.Click(EditorScene.CheckName);

        Assert.True(first.IsCancelled);
        Assert.NotSame(first, session.LastCheck);
        Assert.False(session.LastCheck!.IsCancelled);
        session.LastCheck.Cancel();
    }
}
