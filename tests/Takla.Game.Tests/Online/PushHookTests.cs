/*
 * Checks what the menu's push connection writes to the log, with OnlineMenu supplying both the
 * game and a local server. Each test opens the menu with a different push address and runs frames
 * until an expected line or count appears. Where a surplus line would be a failure, more frames
 * run before the lines are counted. Requested paths, texts on screen and stored entries back up
 * what the log shows.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Takla.Core;
using Takla.Game.FrontEnd;
using Takla.Tools;
using Takla.Web;

namespace Takla.GameTests.Online;

public class PushHookTests
{
    [Fact]
    public void With_no_push_server_set_push_is_off_in_one_information_line_and_nothing_is_requested()
    {
        using var menu = new OnlineMenu();
        menu.WaitForLine("Takla Push is off");
        menu.Game.Frames(30);

        // Single fails on no line as well as on two, and the 30 frames before it give a second
        // line time to appear.
        Assert.Single(menu.Lines, l => l.Contains("Push", StringComparison.Ordinal));
        Assert.Empty(menu.Game.Log.Errors);
        Assert.DoesNotContain(menu.Server.RequestedPaths, p => p.StartsWith("/push", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two addresses are paths on the local server and end in the same dependency error;
    /// the third is a full address with another scheme and ends in the initialisation error. Only
    /// the start of the line is compared, so the rest of the exception text may change.
    /// </summary>
    [Theory]
    [InlineData("/push-down", "Could not resolve all Takla Push dependencies: ServiceUnavailable")]
    [InlineData("/push-not-a-stream", "Could not resolve all Takla Push dependencies: ServiceUnavailable")]
    [InlineData("ftp://127.0.0.1/push", "Failed to initialize Takla Push: System.InvalidOperationException: The push address 'ftp://127.0.0.1/push' is not")]
    public void A_failed_check_logs_exactly_one_error_line_and_registers_nothing(string? push, string error)
    {
        using var menu = new OnlineMenu(push: push);
        Assert.True(menu.WaitUntil(() => menu.Game.Log.Errors.Any()));
        menu.Game.Frames(10);

        Assert.StartsWith(error, Assert.Single(menu.Game.Log.Errors));
        Assert.DoesNotContain(menu.Lines, l => l.Contains("Takla Push is ready", StringComparison.Ordinal));

        // Loading the menu again must not raise anything after a failed check. ErrorCount stays 0
        // although the log holds an error line, so the two are counted apart.
        menu.Game.Engine.Scenes.Load(MenuScene.Name);
        menu.Game.Frames(10);
        Assert.Equal(0, menu.Game.Engine.ErrorCount);
    }

    [Fact]
    public void The_token_and_each_message_are_logged_and_the_token_itself_appears_nowhere()
    {
        using var menu = new OnlineMenu(push: "/push");
        const string lastLine = "Received a new message from: takla-server";
        // The second message carries no data lines, so its "from" line is the last one to wait
        // for.
        Assert.True(menu.WaitUntil(() => menu.Lines.Count(l => l == lastLine) == 2));
        menu.Game.Frames(30);

        string[] expected =
        [
            "Takla Push is ready to use.",
            "Received Takla Push Registration Token",
            lastLine,
            "Message data: kampanya = yaz indirimi",
            "Message data: seviye = 3",
            lastLine,
        ];
        Assert.Equal(expected, menu.Lines.Where(l => l.Contains("Push", StringComparison.Ordinal) || l.StartsWith("Received", StringComparison.Ordinal) || l.StartsWith("Message", StringComparison.Ordinal)));
        Assert.All(menu.Game.Log.Lines, line => Assert.NotEqual(LogLevel.Error, line.Level));
        Assert.All(menu.Lines, line => Assert.DoesNotContain(menu.Server.PushToken, line));
        // Objects without a Text component give null here, and OfType drops those.
        var shown = menu.Game.Engine.ActiveObjects().Select(o => o.GetComponent<Takla.UI.Text>()?.Value).OfType<string>();
        Assert.All(shown, text => Assert.DoesNotContain(menu.Server.PushToken, text));
        Assert.DoesNotContain(menu.Game.Engine.Store.Entries, entry => entry.Key.Contains(menu.Server.PushToken, StringComparison.Ordinal));
    }

    [Fact]
    public void A_flooding_server_writes_at_most_twenty_lines_a_second_and_one_line_a_second_of_what_was_left_out()
    {
        using var menu = new OnlineMenu(push: "/push-flood");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var pushLines = () => menu.Lines.Where(l => l.StartsWith("Received", StringComparison.Ordinal) || l.StartsWith("Takla Push", StringComparison.Ordinal)).ToList();
        // Adds up the numbers in the summary lines: summaries of 30 and 12 lines give 42.
        var leftOut = () => pushLines().Select(l => Regex.Match(l, @"^Takla Push: (\d+) more log lines in the last second were left out\.$"))
            .Where(m => m.Success).Sum(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));

        // Every line is either written or counted: the ready line, the token line and one per message.
        const int all = 2 + LocalServer.FloodCount;
        // With a FloodCount of 100, all would be 102; if 40 ordinary lines were written, the
        // summaries would have to add up to 62.
        Assert.True(menu.WaitUntil(() => pushLines().Count(l => !l.Contains("left out", StringComparison.Ordinal)) + leftOut() == all));
        var seconds = Math.Ceiling(clock.Elapsed.TotalSeconds);

        // Each second allows LinesPerSecond lines and one summary, and a second that has only
        // begun counts in full. At 20 lines a second and 2.3 seconds elapsed, the range is 21 to
        // 63.
        Assert.InRange(pushLines().Count, RateLimitedLog.LinesPerSecond + 1, (RateLimitedLog.LinesPerSecond + 1) * seconds);
        Assert.Equal(0, menu.Game.Engine.ErrorCount);
    }
}
