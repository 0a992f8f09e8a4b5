/*
 * Checks which links the engine hands to its URL launcher. Each test replaces the launcher before
 * calling OpenUrl, so that no real browser starts, and then looks at the result, at what the
 * launcher received and at the log.
 */
namespace Takla.EngineTests.Web;

public class UrlOpenerTests
{
    /// <summary>
    /// The launcher gets the normalised address, not the text passed in: scheme and host in lower
    /// case, a space as %20, outer blanks removed.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/store/31", "http://127.0.0.1:8080/store/31")]
    [InlineData("https://example.invalid/app?id=takla&x=1", "https://example.invalid/app?id=takla&x=1")]
    [InlineData("HTTPS://Example.invalid/a b", "https://example.invalid/a%20b")]
    [InlineData("  http://example.invalid/  ", "http://example.invalid/")]
    public void Absolute_http_and_https_links_are_handed_on(string link, string handedOn)
    {
        using var test = new TestEngine();
        var launcher = new RecordingUrlLauncher();
        test.Engine.Web.UrlLauncher = launcher;

        Assert.True(test.Engine.Web.OpenUrl(link));
        Assert.Equal([handedOn], launcher.Opened);
    }

    /// <summary>
    /// An http address inside a longer text is not enough, as the option and the quoted link show.
    /// The last case has a line feed, which must not reach the log as a second line.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("market://details?id=takla")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.invalid/")]
    [InlineData("/store/31")]
    [InlineData("example.invalid/store")]
    [InlineData("-a http://example.invalid/")]
    [InlineData("\"http://example.invalid/\"")]
    [InlineData("javascript:x\nERROR forged line")]
    public void Every_other_link_is_refused_and_logged_on_one_line(string link)
    {
        using var test = new TestEngine();
        var launcher = new RecordingUrlLauncher();
        test.Engine.Web.UrlLauncher = launcher;

        Assert.False(test.Engine.Web.OpenUrl(link));
        Assert.Empty(launcher.Opened);
        Assert.Contains(test.Log.Messages, m => m.Contains("only http and https links are opened"));
        Assert.All(test.Log.Messages, m => Assert.DoesNotContain('\n', m));
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_and_does_not_throw()
    {
        using var test = new TestEngine();
        test.Engine.Web.UrlLauncher = new ThrowingUrlLauncher();

        Assert.False(test.Engine.Web.OpenUrl("https://example.invalid/"));
        // The launcher's exception becomes a false result, and its message survives only in the
        // log.
        Assert.Contains(test.Log.Messages, m => m.Contains("could not be opened") && m.Contains("no opener found"));
    }
}
