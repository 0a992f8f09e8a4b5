/*
 * Checks what the push client logs when its stream cannot be used and when it delivers messages.
 * OnlineMenu turns a push value that starts with a slash into an address on the local server and
 * passes any other value on unchanged; null leaves the setting out. The replies arrive while
 * frames run, so each test waits for a log condition first and then runs some more frames to catch
 * anything logged too late or too often.
 */
using Takla.Core;
using Takla.Game.Scenes;

namespace Takla.GameTests.More;

public class PushHookTests
{
    /// <summary>
    /// An unset address, a stream that is down and a reply that is no stream share one message. An
    /// address with an unsupported scheme fails earlier, at initialisation, and the message quotes
    /// it.
    /// </summary>
    [Theory]
    [InlineData(null, "Could not resolve all Takla Push dependencies: ServiceUnavailable")]
    [InlineData("/push-down", "Could not resolve all Takla Push dependencies: ServiceUnavailable")]
    [InlineData("/push-not-a-stream", "Could not resolve all Takla Push dependencies: ServiceUnavailable")]
    [InlineData("ftp://127.0.0.1/push", "Failed to initialize Takla Push: System.InvalidOperationException: The push address 'ftp://127.0.0.1/push' is not")]
    public void A_failed_check_logs_exactly_one_error_line_and_registers_nothing(string? push, string error)
    {
        using var menu = new OnlineMenu(push: push);
        Assert.True(menu.WaitUntil(() => menu.Game.Log.Errors.Any()));
        menu.Game.Frames(10);

        // Assert.Single returns the one error, which is compared by its start because the text of
        // the ftp case goes on after the part given.
        Assert.StartsWith(error, Assert.Single(menu.Game.Log.Errors));
        Assert.DoesNotContain(menu.Lines, l => l.Contains("Takla Push is ready", StringComparison.Ordinal));

        menu.Game.Engine.Scenes.Load(MenuScene.Name);
        menu.Game.Frames(10);
        // The engine's error count is separate from the log's error lines: it stays 0 although the
        // log holds one.
        Assert.Equal(0, menu.Game.Engine.ErrorCount);
    }

    [Fact]
    public void The_token_and_each_message_are_logged_and_the_token_itself_appears_nowhere()
    {
        using var menu = new OnlineMenu(push: "/push");
        const string lastLine = "Received a new message from: takla-server";
        // This line opens a message, and its data lines follow. The second message carries no
        // data, so its opening line is also the last one expected.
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
        Assert.All(menu.Game.Log.Lines, line => Assert.Equal(LogLevel.Info, line.Level));
        Assert.All(menu.Lines, line => Assert.DoesNotContain(menu.Server.PushToken, line));
        var shown = menu.Game.Engine.ActiveObjects().Select(o => o.GetComponent<Takla.UI.Text>()?.Value).OfType<string>();
        Assert.All(shown, text => Assert.DoesNotContain(menu.Server.PushToken, text));
        Assert.DoesNotContain(menu.Game.Engine.Store.Entries, entry => entry.Key.Contains(menu.Server.PushToken, StringComparison.Ordinal));
    }
}
