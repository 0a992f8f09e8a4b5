/*
 * Runs text and image requests of the engine against a local server. Failures come back as a
 * WebResult with an error text, not as exceptions, so the tests read Succeeded and Error. Requests
 * go on in the background while the test thread runs frames through Await or RunUntil. Tests of
 * time-outs replace the engine's clock before the first request and advance it by hand, so they
 * need not wait in real time.
 */
using System.Collections;
using Takla.Testing;
using Takla.Tools;
using Takla.Web;

namespace Takla.EngineTests.Web;

public class WebRequestTests
{
    [Fact]
    public void A_routine_waits_for_a_text_request_and_resumes_on_the_main_thread()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();
        var owner = RoutineOwner.In(test);
        WebResult<string>? reply = null;
        // No thread has the id -1, so the comparison below can hold only if the routine really
        // resumed.
        var resumedOn = -1;
        owner.StartRoutine(Fetch());

        Assert.True(test.RunUntil(() => reply is not null));
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        Assert.True(reply!.Succeeded, reply.Error);
        Assert.Equal(Catalogues.Body("", server.BaseAddress), reply.Value);
        Assert.Contains("ışıklı şehir", reply.Value);

        IEnumerator Fetch()
        {
            var request = owner.Engine.Web.GetTextAsync(server.CatalogueServer() + "/more_games/more.php");
            // Yielding the task suspends the routine until a frame finds it completed, so reading
            // Result afterwards does not block.
            yield return request;
            resumedOn = Environment.CurrentManagedThreadId;
            reply = request.Result;
        }
    }

    /// <summary>
    /// The first case sends a large body against 1 MiB, the second an ordinary body against 100
    /// bytes, which shows that the setting decides.
    /// </summary>
    [Theory]
    [InlineData("huge", 1024 * 1024)]
    [InlineData("", 100)]
    public void A_text_over_its_limit_is_refused_and_logged(string variant, int limit)
    {
        using var server = new LocalServer();
        using var test = new TestEngine();
        test.Engine.Web.MaxTextBytes = limit;

        var reply = test.Await(test.Engine.Web.GetTextAsync(server.CatalogueServer(variant) + "/more_games/more.php"));

        Assert.False(reply.Succeeded);
        Assert.Contains($"over the limit of {limit} bytes", reply.Error);
        Assert.Contains(test.Log.Messages, m => m.Contains("is refused") && m.Contains($"over the limit of {limit} bytes"));
    }

    [Theory]
    [InlineData("/no-such-page", "status 404")]
    [InlineData("/push-down", "status 503")]
    public void An_error_status_fails(string path, string error)
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var reply = test.Await(test.Engine.Web.GetTextAsync(server.BaseAddress + path));

        Assert.False(reply.Succeeded);
        Assert.Contains(error, reply.Error);
    }

    [Fact]
    public void A_request_never_blocks_the_frame_and_fails_when_its_time_out_runs_out()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();
        var clock = new ManualClock();
        test.Engine.Web.Clock = clock;

        var request = test.Engine.Web.GetTextAsync(server.BaseAddress + "/stall.html");
        // The request must have reached the server before the clock moves, so that the time-out
        // meets a request in flight.
        Assert.True(test.RunUntil(() => server.RequestedPaths.Contains("/stall.html")));
        // One millisecond short of the time-out: ten frames pass and the request is still pending.
        // The single millisecond added afterwards tips it over.
        clock.Advance(test.Engine.Web.RequestTimeout - TimeSpan.FromMilliseconds(1));
        test.Frames(10);
        Assert.False(request.IsCompleted);

        clock.Advance(TimeSpan.FromMilliseconds(1));
        var reply = test.Await(request);
        Assert.False(reply.Succeeded);
        Assert.Contains("did not answer within 10 s", reply.Error);
    }

    [Fact]
    public async Task Disposing_the_engine_ends_a_pending_request_with_a_failure()
    {
        using var server = new LocalServer();
        // Not a using declaration, as the test disposes the engine while the request is pending.
        var test = new TestEngine();
        var request = test.Engine.Web.GetTextAsync(server.BaseAddress + "/stall.html");

        test.Dispose();

        // No frame runs after the disposal, so the request has to complete without one. The delay
        // makes a request that hangs fail the test after 5 s instead of blocking it.
        Assert.Same(request, await Task.WhenAny(request, Task.Delay(TimeSpan.FromSeconds(5))));
        Assert.False((await request).Succeeded);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/relative/path")]
    [InlineData("file:///etc/hostname")]
    public async Task A_request_for_anything_but_an_http_address_fails_at_once(string url)
    {
        using var test = new TestEngine();

        var request = test.Engine.Web.GetTextAsync(url);

        // Checked before any frame or await: the refusal is ready when the call returns, and it is
        // a failed result in a successful task.
        Assert.True(request.IsCompletedSuccessfully);
        Assert.False((await request).Succeeded);
    }

    [Fact]
    public void An_icon_arrives_decoded()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var reply = test.Await(test.Engine.Web.GetImageAsync(server.BaseAddress + "/icons/2.png"));

        Assert.True(reply.Succeeded, reply.Error);
        Assert.Equal((64, 64), (reply.Value.Width, reply.Value.Height));
        // The first four bytes are the top left pixel as red, green, blue and alpha.
        Assert.Equal([80, 180, 40, 255], reply.Value.Rgba[..4]);
    }

    /// <summary>
    /// One case for each ground of refusal: pixel size, file size (524288 bytes is 512 KiB) and
    /// content that is neither format.
    /// </summary>
    [Theory]
    [InlineData("/icons/too-wide.png", "600x600 pixels, over the limit of 512x512")]
    [InlineData("/icons/too-heavy.png", "over the limit of 524288 bytes")]
    [InlineData("/icons/not-an-image.png", "not a PNG or JPEG image")]
    public void An_icon_over_a_limit_or_not_an_image_is_refused_and_logged(string path, string reason)
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var reply = test.Await(test.Engine.Web.GetImageAsync(server.BaseAddress + path));

        Assert.False(reply.Succeeded);
        Assert.Contains(reason, reply.Error);
        Assert.Contains(test.Log.Messages, m => m.Contains(path) && m.Contains(reason));
    }

    [Fact]
    public void A_stalled_icon_holds_up_the_later_ones_until_its_time_out_while_frames_go_on()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();
        var clock = new ManualClock();
        test.Engine.Web.Clock = clock;
        var owner = RoutineOwner.In(test);
        var icons = new List<WebResult<DecodedImage>>();
        string[] paths = ["/icons/31.png", "/icons/stall.png", "/icons/15.png"];
        owner.StartRoutine(DownloadOneByOne());

        // The routine asks for one icon at a time, so a request for the second means that the
        // first has already been added.
        Assert.True(test.RunUntil(() => server.RequestedPaths.Contains("/icons/stall.png")));
        var framesBefore = test.Engine.Time.FrameCount;
        test.Frames(20);
        // Exactly 20 more frames: the stalled download neither stops nor skips any.
        Assert.Equal(framesBefore + 20, test.Engine.Time.FrameCount);
        Assert.Single(icons);
        Assert.DoesNotContain("/icons/15.png", server.RequestedPaths);

        // Ends only the stalled request; the third is not sent until the routine resumes, after
        // this step.
        clock.Advance(test.Engine.Web.RequestTimeout);
        Assert.True(test.RunUntil(() => icons.Count == 3));
        // The failure arrives as a result, so the loop in the routine carries on to the third
        // icon.
        Assert.Equal([true, false, true], icons.Select(i => i.Succeeded));
        // Equality with the list of paths shows the order, and that the timed-out icon was not
        // asked for again.
        Assert.Equal(paths, server.RequestedPaths);

        IEnumerator DownloadOneByOne()
        {
            foreach (var path in paths)
            {
                var request = owner.Engine.Web.GetImageAsync(server.BaseAddress + path);
                yield return request;
                icons.Add(request.Result);
            }
        }
    }
}
