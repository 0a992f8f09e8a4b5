/*
 * Fetches catalogue variants from a LocalServer through the engine's web client and checks the
 * nodes that come out. Read does the work for each test: it awaits the download, unescapes the
 * whole text and parses it, and returns the first error of the last two steps as a failed
 * WebResult.
 */
using Takla.Tools;
using Takla.Web;

namespace Takla.EngineTests.Web;

/// <summary>The catalogue as the game reads it: fetched, unescaped as a whole, then parsed.</summary>
public class CatalogueReadingTests
{
    [Fact]
    public void The_catalogue_reads_into_games_with_raw_members_and_unescaped_links()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var games = Read(test, server, "");

        Assert.True(games.Succeeded, games.Error);
        Assert.Equal(4, games.Value.Count);
        Assert.Equal(Catalogues.ThisGameId, games.Value[0]!.Member("id")!.RawString);
        Assert.Equal("ışıklı şehir", games.Value[1]!.Member("name")!.RawString);
        Assert.Equal(server.BaseAddress + "/icons/31.png", games.Value[1]!.Member("icon")!.RawString);
        // ToJson keeps the quotes around a string where RawString leaves them out.
        Assert.Equal($"\"{server.BaseAddress}/store/31\"", games.Value[1]!.Member("android")!.ToJson());
    }

    [Theory]
    [InlineData("bad-escape", "cannot be resolved")]
    [InlineData("malformed", "not closed")]
    public void A_catalogue_that_cannot_be_unescaped_or_parsed_gives_no_games(string variant, string reason)
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var games = Read(test, server, variant);

        Assert.False(games.Succeeded);
        // Read passes on the message of the step that failed, so the reason shows how far the text
        // got.
        Assert.Contains(reason, games.Error);
    }

    [Theory]
    [InlineData("missing-name", "name")]
    [InlineData("missing-icon", "icon")]
    public void A_game_without_a_member_answers_null_for_it_and_keeps_the_others(string variant, string member)
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var games = Read(test, server, variant).Value!;

        Assert.Equal(3, games.Count);
        // Only the game at index 1 lacks the member; the game after it must still have it, so one
        // gap does not spoil the rest.
        Assert.Null(games[1]!.Member(member));
        Assert.NotNull(games[1]!.Member("id"));
        Assert.NotNull(games[2]!.Member(member));
    }

    [Fact]
    public void A_catalogue_of_only_this_game_holds_one_game()
    {
        using var server = new LocalServer();
        using var test = new TestEngine();

        var games = Read(test, server, "only-this-game").Value!;

        Assert.Equal(1, games.Count);
        Assert.Equal(Catalogues.ThisGameId, games[0]!.Member("id")!.RawString);
    }

    private static WebResult<JsonNode> Read(TestEngine test, LocalServer server, string variant)
    {
        var reply = test.Await(test.Engine.Web.GetTextAsync(server.CatalogueServer(variant) + "/more_games/more.php"));
        // A failed download stops the test here, so a failure returned from Read can only come
        // from unescaping or parsing.
        Assert.True(reply.Succeeded, reply.Error);
        // Unescaping has to come before parsing because JsonNode keeps strings raw: a link would
        // otherwise still read http:\/\/. It also means that an escaped quote inside a string
        // turns into a real one and ends that string.
        if (!BackslashUnescaper.TryUnescape(reply.Value, out var text, out var error))
        {
            return WebResult<JsonNode>.Failure(error);
        }

        return JsonNode.TryParse(text, out var games, out error) ? WebResult<JsonNode>.Success(games) : WebResult<JsonNode>.Failure(error);
    }
}
