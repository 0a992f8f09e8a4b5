/*
 * Parses short JSON texts and checks the tree that JsonNode gives: raw strings, members by name,
 * children by position, the compact text form and the refusal of malformed or too deeply nested
 * input. The Parse helper is for texts that must be valid and fails the test with the parser's
 * reason; refusals call TryParse directly.
 */
using Takla.Web;

namespace Takla.EngineTests.Web;

public class JsonNodeTests
{
    [Fact]
    public void Strings_keep_their_raw_characters_and_other_values_have_no_string_content()
    {
        var node = Parse("""{"link":"http:\/\/a\u0041\"b","n":12,"t":true,"z":null,"o":{},"a":[]}""");

        Assert.Equal("""http:\/\/a\u0041\"b""", node.Member("link")!.RawString);
        // A JSON null is still a node of its own: Member returns it, and only its RawString is
        // null.
        Assert.All(["n", "t", "z", "o", "a"], name => Assert.Null(node.Member(name)!.RawString));
        Assert.Equal(JsonKind.Number, node.Member("n")!.Kind);
    }

    [Fact]
    public void Members_are_found_by_exact_name_the_first_of_a_name_wins_and_absent_ones_are_null()
    {
        var node = Parse("""{"id":"1","Id":"2","id":"3"}""");

        Assert.Equal("1", node.Member("id")!.RawString);
        Assert.Equal("2", node.Member("Id")!.RawString);
        Assert.Null(node.Member("ID"));
        Assert.Null(node.Member("name"));
        // Repeated names all stay in the tree: the second "id" is hidden from Member but counted
        // and reachable at index 2.
        Assert.Equal(3, node.Count);
        Assert.Equal("3", node[2]!.RawString);
    }

    [Fact]
    public void Children_are_counted_and_found_by_position_and_out_of_range_gives_null()
    {
        var node = Parse("""[ {"id":"22"}, "x", 3 ]""");

        Assert.Equal(3, node.Count);
        Assert.Equal("22", node[0]!.Member("id")!.RawString);
        Assert.Null(node[3]);
        Assert.Null(node[-1]);
        // A string counts as a node without children, so lookups on it give 0 or null instead of
        // throwing.
        Assert.Equal(0, node[1]!.Count);
        Assert.Null(node[1]!.Member("id"));
        Assert.Null(node[1]![0]);
    }

    [Theory]
    [InlineData(""" "a\/b" """, """ "a\/b" """)]
    [InlineData(""" -1.5e+3 """, "-1.5e+3")]
    [InlineData(""" { "a" : [ 1 , true , null ] , "b" : { } } """, """{"a":[1,true,null],"b":{}}""")]
    [InlineData("\uFEFF[\"\u0131\"]", "[\"\u0131\"]")]
    [InlineData("{\"a\u0007\":\"line\nbreak\r\u0085\u2028\"}", "{\"a\\u0007\":\"line\\u000abreak\\u000d\\u0085\\u2028\"}")]
    public void The_text_form_is_compact_json_on_one_line_with_raw_strings(string text, string expected) =>
        Assert.Equal(expected.Trim(), Parse(text).ToJson());

    [Theory]
    [InlineData("")]
    [InlineData("[1,2")]
    [InlineData("[1,]")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{a:1}")]
    [InlineData("\"open")]
    [InlineData("\"ends in a backslash\\\"")]
    [InlineData("01")]
    [InlineData("1.")]
    [InlineData("tru")]
    [InlineData("[] []")]
    [InlineData("'single'")]
    public void Malformed_text_is_refused_with_a_reason(string text)
    {
        Assert.False(JsonNode.TryParse(text, out var node, out var error));
        Assert.Null(node);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Nesting_is_limited_so_a_hostile_text_cannot_exhaust_the_stack()
    {
        // MaxDepth itself is allowed and one level more is refused. The million levels show that
        // the parser gives up at the limit, since recursing that far would end the process.
        Assert.True(JsonNode.TryParse(Nested(JsonNode.MaxDepth), out _, out _));
        Assert.False(JsonNode.TryParse(Nested(JsonNode.MaxDepth + 1), out _, out var error));
        Assert.Contains("deeper", error);
        Assert.False(JsonNode.TryParse(Nested(1_000_000), out _, out _));

        static string Nested(int depth) => new string('[', depth) + new string(']', depth);
    }

    private static JsonNode Parse(string text)
    {
        Assert.True(JsonNode.TryParse(text, out var node, out var error), error);
        return node;
    }
}
