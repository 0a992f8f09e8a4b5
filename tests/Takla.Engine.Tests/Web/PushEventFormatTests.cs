/*
 * Feeds the two parsing steps of push events directly, without a server. ServerSentEvents turns
 * chunks of text into the data of finished events and keeps unfinished text between calls;
 * ParseMessage turns one such piece of JSON into a message, or null.
 */
using Takla.Web;

namespace Takla.EngineTests.Web;

public class PushEventFormatTests
{
    /// <summary>
    /// Lines may end in LF, CR or CRLF, even with the CRLF cut between two chunks. Only one space
    /// after the colon is dropped, data lines are joined by a line feed, and an event without a
    /// data line gives nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "data: a\n\n" }, new[] { "a" })]
    [InlineData(new[] { "data: a\r\n\r\ndata:b\r\rdata:  c\n\n" }, new[] { "a", "b", " c" })]
    [InlineData(new[] { "da", "ta: {\"x\"", ":1}\r", "\n\r\n" }, new[] { "{\"x\":1}" })]
    [InlineData(new[] { "data: one\ndata: two\n\n" }, new[] { "one\ntwo" })]
    [InlineData(new[] { ": comment\nevent: note\nid: 4\nretry: 10\n\n", "data\n\n" }, new[] { "" })]
    [InlineData(new[] { "data: not ended yet\n" }, new string[0])]
    public void A_stream_is_split_into_the_data_of_its_events(string[] chunks, string[] expected)
    {
        var events = new ServerSentEvents(100);

        Assert.Equal(expected, chunks.SelectMany(chunk => events.Feed(chunk)));
        Assert.False(events.Overflowed);
    }

    [Fact]
    public void An_event_longer_than_the_limit_stops_the_stream()
    {
        var events = new ServerSentEvents(12);

        // The short last event is missing as well: once the limit is passed, nothing more comes
        // out.
        Assert.Equal(["short"], events.Feed("data: short\n\ndata: 12345\ndata: 67890\n\ndata: x\n\n"));
        Assert.True(events.Overflowed);
    }

    /// <summary>
    /// Of a repeated key the first value stays; numbers and nested objects are kept as their JSON
    /// text.
    /// </summary>
    [Theory]
    [InlineData("""{"from":"a","data":{"k":"v","n":3,"k":"second","o":{"p":null}}}""", "a", "k=v;n=3;o={\"p\":null}")]
    [InlineData("""{"from":"a\u00e7\"b","data":{}}""", "aç\"b", "")]
    [InlineData("""{"from":"a","data":null}""", "a", null)]
    [InlineData("""{"data":{"k":"v"},"from":"a"}""", "a", "k=v")]
    public void A_message_has_its_sender_and_its_data_in_order(string json, string from, string? data)
    {
        var message = PushClient.ParseMessage(json);

        Assert.NotNull(message);
        Assert.Equal(from, message.From);
        Assert.Equal(data, message.Data is null ? null : string.Join(";", message.Data.Select(e => $"{e.Key}={e.Value}")));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("""{"from":7}""")]
    [InlineData("""["from","a"]""")]
    [InlineData("""{"from":"a" """)]
    [InlineData("")]
    public void An_event_without_a_message_gives_none(string json) => Assert.Null(PushClient.ParseMessage(json));
}
