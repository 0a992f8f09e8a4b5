/*
 * Checks how the engine's web part fetches the first characters of a page, using a local server so
 * that no outside network is needed. A successful fetch gives a text of exactly the requested
 * length, filled up with NUL characters if the page is shorter. Failures of every kind tested
 * here, from a bad address to a time-out, give an empty text and throw nothing to the caller.
 */
using Takla.Testing;
using Takla.Tools;

namespace Takla.EngineTests.Web;

public class PageFetchTests
{
    [Fact]
    public async Task A_page_gives_exactly_its_first_80_characters()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var start = await test.Engine.Web.FetchPageStartAsync(server.BaseAddress + "/online.html", 80);

        Assert.Equal(80, start.Length);
        Assert.StartsWith("<!DOCTYPE html><html><head><title>" + LocalServer.OnlineMarker, start);
        // Since a short read would be filled up with NULs, their absence shows that all 80
        // characters came from the page.
        Assert.DoesNotContain('\0', start);
    }

    [Fact]
    public async Task A_short_page_comes_back_filled_up_with_NUL_characters()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var start = await test.Engine.Web.FetchPageStartAsync(server.BaseAddress + "/short.html", 80);

        var page = "<p>" + LocalServer.OnlineMarker + "</p>";
        // The padding is 80 minus the page's length, so the result is 80 long whatever the
        // marker's length.
        Assert.Equal(page + new string('\0', 80 - page.Length), start);
    }

    [Fact]
    public async Task A_marker_after_the_first_80_characters_is_not_seen()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var start = await test.Engine.Web.FetchPageStartAsync(server.BaseAddress + "/online-late.html", 80);

        Assert.Equal(80, start.Length);
        Assert.DoesNotContain(LocalServer.OnlineMarker, start);
    }

    /// <summary>
    /// The accepted range stops at 298, so 299 already counts as a failure although it is a 2xx
    /// status.
    /// </summary>
    [Theory]
    [InlineData("/online-299.html")]
    [InlineData("/no-such-page")]
    [InlineData("/push-down")]
    public async Task A_status_outside_200_to_298_gives_an_empty_text(string path)
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        Assert.Equal("", await test.Engine.Web.FetchPageStartAsync(server.BaseAddress + path, 80));
        // Proves that the request reached the server, so the empty text comes from its answer and
        // not from a failed connection.
        Assert.Contains(path, server.RequestedPaths);
    }

    /// <summary>
    /// The rows are an empty text, a text that is no address, and two well-formed addresses with
    /// other schemes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/")]
    public async Task Anything_but_an_http_address_gives_an_empty_text(string url)
    {
        using var test = new TestEngine();

        Assert.Equal("", await test.Engine.Web.FetchPageStartAsync(url, 80));
    }

    [Fact]
    public async Task A_refused_connection_gives_an_empty_text()
    {
        using var test = new TestEngine();
        // The server is started only to obtain an address and then disposed before the fetch,
        // which leaves nothing listening there.
        var server = new LocalServer();
        var closed = server.BaseAddress;
        server.Dispose();

        Assert.Equal("", await test.Engine.Web.FetchPageStartAsync(closed + "/online.html", 80));
    }

    [Fact]
    public async Task A_page_that_never_answers_gives_an_empty_text_when_the_time_out_runs_out()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();
        var clock = new ManualClock();
        test.Engine.Web.Clock = clock;
        // Set up before the fetch starts: the manual clock jumps by the whole time-out only once
        // the server has seen the request. The test therefore needs no real waiting, and the time
        // does not run out before the page is asked for.
        var timeOut = clock.AdvanceWhen(() => server.RequestedPaths.Contains("/stall.html"), test.Engine.Web.ConnectivityTimeout);

        Assert.Equal("", await test.Engine.Web.FetchPageStartAsync(server.BaseAddress + "/stall.html", 80));
        // Awaited so that a failure in the clock task also fails the test.
        await timeOut;
    }
}
