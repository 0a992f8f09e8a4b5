using System.Text;

namespace Takla.Tools;

/// <summary>
/// The catalogues the server hands out at <c>/more_games/more.php</c>, and under a variant's folder
/// (<c>/VARIANT/more_games/more.php</c>) for the failure cases. Links are written the way catalogue
/// servers often write them, with every '/' escaped as "\/".
/// </summary>
public static class Catalogues
{
    /// <summary>This game's id in the catalogue.</summary>
    public const string ThisGameId = "22";

    /// <summary>The variants besides the default catalogue (the empty name).</summary>
    public static readonly IReadOnlyList<string> Variants =
        ["only-this-game", "stalled-icon", "oversized-icons", "bad-escape", "missing-name", "missing-icon", "malformed", "huge"];

    /// <summary>The default catalogue: this game first, then three others with Turkish names.</summary>
    public static IReadOnlyList<CatalogueGame> Default { get; } =
    [
        new(ThisGameId, "Takla", "/icons/22.png", "/store/22"),
        new("31", "ışıklı şehir", "/icons/31.png", "/store/31"),
        new("7", "istanbul dolmuşu", "/icons/7.png", "/store/7"),
        new("15", "Çiftlik Öğretmeni", "/icons/15.png", "/store/15"),
    ];

    /// <summary>The body of a variant's catalogue; null for an unknown variant.</summary>
    public static string? Body(string variant, string baseAddress) => variant switch
    {
        "" => Json(Default, baseAddress),
        "only-this-game" => Json([Default[0]], baseAddress),
        "stalled-icon" => Json([Default[1], Default[2] with { IconPath = "/icons/stall.png" }, Default[3]], baseAddress),
        "oversized-icons" => Json(
            [Default[1] with { IconPath = "/icons/too-wide.png" }, Default[2] with { IconPath = "/icons/too-heavy.png" }, Default[3]],
            baseAddress),
        "bad-escape" => Json([Default[1], Default[2] with { Name = "bozuk \\q ka\u00e7\u0131\u015f" }], baseAddress),
        "missing-name" => Json([Default[1], Default[2] with { Name = null }, Default[3]], baseAddress),
        "missing-icon" => Json([Default[1], Default[2] with { IconPath = null }, Default[3]], baseAddress),
        "malformed" => "[{\"id\":\"31\",\"name\":\"yar\u0131m",
        "huge" => Json([.. Enumerable.Range(100, 12000).Select(i => new CatalogueGame($"{i}", new string('x', 80), $"/icons/{i}.png", $"/store/{i}"))], baseAddress),
        _ => null,
    };

    private static string Json(IReadOnlyList<CatalogueGame> games, string baseAddress)
    {
        var json = new StringBuilder("[");
        foreach (var game in games)
        {
            var members = new List<string>();
            Add(members, "id", game.Id);
            Add(members, "name", game.Name);
            Add(members, "icon", game.IconPath is null ? null : baseAddress + game.IconPath);
            Add(members, "android", game.StorePath is null ? null : baseAddress + game.StorePath);
            json.Append(json.Length > 1 ? "," : "").Append('{').AppendJoin(',', members).Append('}');
        }

        return json.Append(']').ToString();
    }

    private static void Add(List<string> members, string name, string? value)
    {
        if (value is not null)
        {
            members.Add($"\"{name}\":\"{value.Replace("/", "\\/")}\"");
        }
    }
}
