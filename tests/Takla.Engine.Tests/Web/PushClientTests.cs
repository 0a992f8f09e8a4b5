/*
 * Runs the push client against a local HTTP server and checks it from the dependency check to the
 * handlers. Most tests get an engine from Configured, await CheckDependenciesAsync, register
 * handlers and then run frames until the expected events have been heard. The server's paths
 * choose the behaviour of the stream: refusing, wrong content, paused or flooding. Handlers write
 * into local lists without locks, which relies on events being raised on the thread that runs the
 * frames.
 */
using System.Diagnostics;
using Takla.Tools;
using Takla.Web;

namespace Takla.EngineTests.Web;

public class PushClientTests
{
    [Fact]
    public void Without_an_address_the_service_is_unavailable_and_nothing_is_requested()
    {
        using var server = new LocalServer();
        // Made without Configured, so the address setting is left as a new engine has it.
        using var test = new TestEngine();

        Assert.Equal(PushDependencyStatus.ServiceUnavailable, test.Await(test.Engine.Web.Push.CheckDependenciesAsync()));
        Assert.Empty(server.RequestedPaths);
    }

    [Theory]
    [InlineData("/push-down")]
    [InlineData("/push-not-a-stream")]
    public void A_stream_that_does_not_answer_as_an_event_stream_is_unavailable(string path)
    {
        using var server = new LocalServer();
        using var test = Configured(server.BaseAddress + path);

        Assert.Equal(PushDependencyStatus.ServiceUnavailable, test.Await(test.Engine.Web.Push.CheckDependenciesAsync()));
        // Comparing the whole list also shows that the check asked once and did not retry before
        // it completed.
        Assert.Equal([path], server.RequestedPaths);
    }

    [Fact]
    public void A_stream_that_cannot_be_reached_is_unavailable()
    {
        var server = new LocalServer();
        // The address is taken while the server runs; after the disposal nothing listens there, so
        // the connection itself fails rather than the answer.
        var closed = server.BaseAddress + "/push";
        server.Dispose();
        using var test = Configured(closed);

        Assert.Equal(PushDependencyStatus.ServiceUnavailable, test.Await(test.Engine.Web.Push.CheckDependenciesAsync()));
    }

    [Theory]
    [InlineData("push.example")]
    [InlineData("ftp://127.0.0.1/push")]
    public void A_malformed_address_fails_the_check_with_an_error(string address)
    {
        using var test = Configured(address);

        var check = test.Engine.Web.Push.CheckDependenciesAsync();

        // RunUntil is used instead of Await because Await reads the task's Result, which would
        // throw here before the fault could be examined.
        Assert.True(test.RunUntil(() => check.IsCompleted));
        Assert.True(check.IsFaulted);
        // The task wraps its error in an AggregateException; the inner one must quote the address,
        // so that the wrong setting can be recognised.
        Assert.Contains(address, check.Exception!.InnerException!.Message);
    }

    [Fact]
    public void The_token_and_the_messages_arrive_on_the_main_thread_in_order()
    {
        using var server = new LocalServer();
        using var test = Configured(server.BaseAddress + "/push");
        var push = test.Engine.Web.Push;
        Assert.Equal(PushDependencyStatus.Available, test.Await(push.CheckDependenciesAsync()));
        var tokens = new List<string>();
        var messages = new List<PushMessage?>();
        // A set, so one entry equal to the test's own thread proves that no callback ran anywhere
        // else.
        var threads = new HashSet<int>();
        push.TokenReceived += token =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            tokens.Add(token.Value);
        };
        push.MessageReceived += message =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            messages.Add(message);
        };

        // The third message is the null one, so the count includes events that carry no readable
        // message.
        Assert.True(test.RunUntil(() => messages.Count == 3));

        Assert.Equal([server.PushToken], tokens);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        Assert.Equal(server.PushSender, messages[0]!.From);
        Assert.Equal([new("kampanya", "yaz indirimi"), new("seviye", "3")], messages[0]!.Data!);
        // A message without data has null here, not an empty collection.
        Assert.Equal(new PushMessage(server.PushSender, null), messages[1]);
        Assert.Null(messages[2]);
    }

    [Theory]
    [InlineData("/push", new[] { "token", "takla-server", "takla-server", "no message" })]
    [InlineData("/push-paused", new[] { "token", "1", "2", "3", "4", "5", "6", "7", "8", "9" })]
    public void Events_that_arrive_before_the_handlers_are_registered_are_raised_in_arrival_order(string path, string[] expected)
    {
        using var server = new LocalServer();
        using var test = Configured(server.BaseAddress + path);
        var push = test.Engine.Web.Push;
        test.Await(push.CheckDependenciesAsync());
        // Frames run while the first events arrive with no handler to take them (the paused stream is in
        // its first pause then); the later events come after the handlers, registered message handler first.
        var clock = Stopwatch.StartNew();
        // The result is ignored: the condition only lets 0.3 s of real time pass while frames run.
        test.RunUntil(() => clock.Elapsed.TotalSeconds > 0.3);
        var heard = new List<string>();

        // Reduces each message to one word: "no message" for null, else the value under "sıra",
        // else the sender. The plain stream has no such key, hence "takla-server" twice in its
        // expected list.
        push.MessageReceived += message => heard.Add(message is null ? "no message" : message.Data?.GetValueOrDefault("sıra") ?? message.From);
        push.TokenReceived += _ => heard.Add("token");

        Assert.True(test.RunUntil(() => heard.Count == expected.Length));
        // Further frames would bring to light an event raised twice, which stopping at the
        // expected count would hide.
        test.Frames(10);
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_flooding_stream_waits_in_bounded_queues_for_late_handlers_and_loses_nothing()
    {
        using var server = new LocalServer();
        using var test = Configured(server.BaseAddress + "/push-flood");
        var push = test.Engine.Web.Push;
        test.Await(push.CheckDependenciesAsync());

        // Frames keep what they can for the handlers to come; then the reader fills its queue and waits.
        test.Frames(3);
        // No frame runs during this pause, so nothing empties the queue while the reader goes on
        // receiving.
        Thread.Sleep(500);
        test.Frames(3);
        // At least 1 shows that events are really waiting; the upper bound shows that the flood
        // does not grow the queue without limit.
        Assert.InRange(push.QueuedEvents, 1, PushClient.MaxQueuedEvents);

        var senders = new List<int>();
        // The token is noted as 0 and the messages carry their numbers as senders, from 1 to
        // FloodCount. Equality with the plain range therefore rules out loss, repetition and
        // reordering at once, and puts the token first.
        push.TokenReceived += _ => senders.Add(0);
        push.MessageReceived += message => senders.Add(int.Parse(message!.From, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(test.RunUntil(() => senders.Count == LocalServer.FloodCount + 1, seconds: 30));
        Assert.Equal(Enumerable.Range(0, LocalServer.FloodCount + 1), senders);
    }

    [Fact]
    public void An_unregistered_handler_hears_nothing()
    {
        using var server = new LocalServer();
        using var test = Configured(server.BaseAddress + "/push");
        var push = test.Engine.Web.Push;
        test.Await(push.CheckDependenciesAsync());
        var heard = 0;
        var counted = 0;
        void Count(PushMessage? message) => heard++;

        push.MessageReceived += Count;
        // Removal works because both delegates come from the same local function and compare
        // equal; two lambdas with the same text would not.
        push.MessageReceived -= Count;
        push.MessageReceived += _ => counted++;

        // Waiting for the second handler to hear all three messages proves that events did flow,
        // so that zero for the first means something.
        Assert.True(test.RunUntil(() => counted == 3));
        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_token_appears_in_no_log_line_and_not_in_its_text_form()
    {
        using var server = new LocalServer();
        using var test = Configured(server.BaseAddress + "/push");
        var push = test.Engine.Web.Push;
        test.Await(push.CheckDependenciesAsync());
        PushToken? received = null;
        // Formats the token into a log line on purpose: if its text form held the value, the check
        // of the log below would find it.
        push.TokenReceived += token => test.Engine.Log.Info($"token handler got {token}");
        push.TokenReceived += token => received = token;
        push.MessageReceived += message => test.Engine.Log.Info($"message {message}");

        Assert.True(test.RunUntil(() => received is not null));
        // Disposed before the log is read, so that lines written while shutting down are checked
        // too.
        test.Engine.Dispose();

        Assert.DoesNotContain(server.PushToken, received!.ToString());
        // Assert.All passes on an empty list, so the log must first be shown to hold something.
        Assert.NotEmpty(test.Log.Messages);
        Assert.All(test.Log.Messages, line => Assert.DoesNotContain(server.PushToken, line));
    }

    [Fact]
    public void Disposing_the_engine_stops_the_reader_of_an_open_stream()
    {
        using var server = new LocalServer();
        // Not a using declaration, because the disposal is the step under test and the log is read
        // after it.
        var test = Configured(server.BaseAddress + "/push");
        test.Await(test.Engine.Web.Push.CheckDependenciesAsync());

        test.Dispose();

        Assert.DoesNotContain(test.Log.Messages, line => line.Contains("failed"));
    }

    /// <summary>
    /// Sets the address before the caller touches the push client. The caller owns the returned
    /// engine and must dispose it.
    /// </summary>
    private static TestEngine Configured(string address)
    {
        var test = new TestEngine();
        test.Engine.Settings.Set(PushClient.AddressSetting, address);
        return test;
    }
}
