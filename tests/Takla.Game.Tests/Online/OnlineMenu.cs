using System.Diagnostics;
using Takla.Core;
using Takla.Game.FrontEnd;
using Takla.Game.Online;
using Takla.Rendering;
using Takla.Testing;
using Takla.Tools;
using Takla.UI;
using Takla.Web;

namespace Takla.GameTests.Online;

/// <summary>The menu of the whole game headless, with the local server as catalogue server, test page
/// and push stream, and a launcher that only writes down the links it is handed.</summary>
internal sealed class OnlineMenu : IDisposable
{
    /// <param name="variant">The catalogue variant of the local server ("" the default catalogue).</param>
    /// <param name="testPage">The path of the connectivity-test page.</param>
    /// <param name="push">The push stream: a path on the server, or an address as it stands; null leaves push unset.</param>
    /// <param name="tune">Runs before the menu starts, for a test that must move the clock as soon as the menu asks for a page.</param>
    public OnlineMenu(string variant = "", string testPage = "/online.html", string? push = null, Action<OnlineMenu>? tune = null)
    {
        Game = new GameTestEngine("Splash");
        var engine = Game.Engine;
        engine.Web.UrlLauncher = Launcher;

        // Time-outs run on a clock that only the tests of a time-out move, so a busy machine cannot make the
        // local server look offline or slow.
        engine.Web.Clock = Clock;
        tune?.Invoke(this);
        engine.Settings.Set(MoreGamesChecker.CatalogueSetting, Server.CatalogueServer(variant));
        engine.Settings.Set(MoreGamesChecker.OnlineCheckSetting, Server.BaseAddress + testPage);
        engine.Settings.Set(MoreGamesChecker.OnlineMarkerSetting, LocalServer.OnlineMarker);
        if (push is not null)
        {
            engine.Settings.Set(PushClient.AddressSetting, push.StartsWith('/') ? Server.BaseAddress + push : push);
        }

        engine.Scenes.Load(MenuScene.Name);
        Game.Frames(1);
    }

    public LocalServer Server { get; } = new();

    public ManualClock Clock { get; } = new();

    public GameTestEngine Game { get; }

    public OpenedLinks Launcher { get; } = new();

    public MoreGamesChecker Checker => Game.Engine.Find("MoreGames")!.GetComponent<MoreGamesChecker>()!;

    public IReadOnlyList<string> Lines => [.. Game.Log.Messages];

    public bool ButtonShown => Game.Engine.Find("MoreGamesButton") is not null;

    public IReadOnlyList<GameObject> Entries => Checker.UiObjects;

    public IEnumerable<string> IconsRequested => Server.RequestedPaths.Where(p => p.StartsWith("/icons/", StringComparison.Ordinal));

    public int CataloguesRequested => Server.RequestedPaths.Count(p => p.EndsWith(MoreGamesChecker.CataloguePath, StringComparison.Ordinal));

    /// <summary>Runs frames, with short pauses for the server, until the condition holds; false after 30 s of real
    /// time (a generous bound: a busy machine may be slow to hand on the replies).</summary>
    public bool WaitUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 30)
            {
                return false;
            }

            Game.Frames(1);
            Thread.Sleep(3);
        }

        return true;
    }

    public void WaitForLine(string part) =>
        Assert.True(WaitUntil(() => Lines.Any(l => l.Contains(part, StringComparison.Ordinal))), $"no log line with '{part}' in:\n{string.Join('\n', Lines)}");

    /// <summary>Waits until the catalogue's two passes are done: every entry has its icon or its failure line.</summary>
    public void WaitForIcons(int count) =>
        Assert.True(WaitUntil(() => Entries.Count(e => Icon(e) != Placeholder) + Lines.Count(l => l.Contains("is not shown")) >= count), "the icons did not arrive");

    public Sprite? Placeholder => Game.Engine.Find("MoreCanvas")!.FindChild("DefaultIcon")!.GetComponent<Image>()!.Sprite;

    public static Sprite? Icon(GameObject entry) => entry.GetChild(0).GetChild(0).GetComponent<Image>()!.Sprite;

    public static string Label(GameObject entry) => entry.GetChild(1).GetComponent<Text>()!.Value;

    /// <summary>Answers the quiz right, as a player would: opens it, lets the card slide up and taps the sum.</summary>
    public void SolveQuiz()
    {
        Game.Click(Game.Engine.Find("MoreGamesButton")!);
        Game.Seconds(1.1f);
        Game.Click(RightAnswer(Game.Engine));
    }

    /// <summary>The answer button whose label shows the sum of the quiz's question.</summary>
    public static GameObject RightAnswer(Engine engine)
    {
        var quiz = engine.Find("QuestionManager")!.GetComponent<QuestionManager>()!;
        var sum = quiz.Question!.Value.Split(" + ").Sum(int.Parse);
        return quiz.TextList.Single(label => label.Value == $"{sum}").GameObject.Parent!;
    }

    public void Dispose()
    {
        Game.Dispose();
        Server.Dispose();
    }
}
