using System.Text;

namespace Takla.Tools;

/// <summary>
/// The catalogues the server hands out at <c>/more_games/more.php</c>, and under a variant's folder
/// (<c>/VARIANT/more_games/more.php</c>) for the failure cases. Links are written the way catalogue
/// servers often write them, with every '/' escaped as "\/". Paths starting with '/' are made absolute on
/// this server; links of other schemes stand as written.
/// </summary>
public static class Catalogues
{
    /// <summary>This game's id in the catalogue.</summary>
    public const string ThisGameId = "22";

    /// <summary>The variants besides the default catalogue (the empty name).</summary>
    public static readonly IReadOnlyList<string> Variants =
        ["only-this-game", "stalled-icon", "oversized-icons", "not-an-image", "bad-escape", "missing-name", "missing-icon", "malformed",
         "not-a-list", "huge", "slow", "other-schemes", "control-names", "many", "hostile", "too-many"];

    /// <summary>Games in the "many" and "hostile" catalogues: more than one page of the panel holds.</summary>
    public const int ManyCount = 40;

    /// <summary>Names of the "hostile" catalogue, used in turn: long ones, direction controls, zero-width and
    /// invisible characters (raw and as escapes), a surrogate out of its pair, rich-text tags, control
    /// characters, and one name far too long for any entry.</summary>
    public static readonly IReadOnlyList<string> HostileNames =
    [
        "Çok uzun isimli dağ yolu yarışı",
        "ters \u202Einiş yokuşu\u202C oyunu",
        "gi\\u200Bzli\\u200C ha\\u200Dr\\uFEFFf",
        "\u2067sağdan sola\u2069 \u2066yarış\u2069",
        "yarım \\ud800 harfli",
        "<color=#ff0000>kırmızı</color> <b>kalın</b> araba",
        "satır\\nkıran\\tisim\\u2028ayırıcı",
        "istanbul ışıkları gece sürüşü ve çok daha fazlası: sonu gelmeyen bir ad, hiçbir kutuya sığmayacak kadar uzun, uzun, uzun",
        "\u202Dkısa\u202C",
        "WWW MMM WWW MMM WWW",
    ];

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
        "not-an-image" => Json([Default[1] with { IconPath = "/icons/not-an-image.png" }, Default[2]], baseAddress),
        "bad-escape" => Json([Default[1], Default[2] with { Name = "bozuk \\q ka\u00e7\u0131\u015f" }], baseAddress),
        "missing-name" => Json([Default[1], Default[2] with { Name = null }, Default[3]], baseAddress),
        "missing-icon" => Json([Default[1], Default[2] with { IconPath = null }, Default[3]], baseAddress),
        "malformed" => "[{\"id\":\"31\",\"name\":\"yar\u0131m",
        "not-a-list" => "\"bir liste de\u011fil\"",
        "slow" => Json(Default, baseAddress),
        "other-schemes" => Json(
            [
                Default[1] with { StorePath = "javascript:alert(1)" },
                Default[2] with { StorePath = "file:///etc/passwd" },
                Default[3] with { StorePath = "market://details?id=ciftlik" },
                new("8", "gece yar\u0131\u015f\u0131", "/icons/8.png", "/store/8\\nERROR forged line"),
                new("9", "ba\u011flant\u0131s\u0131z", "/icons/9.png", null),
            ],
            baseAddress),
        "control-names" => Json(
            [Default[1] with { Name = "k\u0131rm\u0131z\u0131\\a\\n araba\\t\\u0007iki" }, Default[2] with { Name = "<size=200>dev</size> \\r\\nyar\u0131\u015f" }],
            baseAddress),
        "many" => Json([.. Enumerable.Range(100, ManyCount).Select(i => new CatalogueGame($"{i}", $"oyun {i}", $"/icons/{i % 7}.png", $"/store/{i}"))], baseAddress),
        "hostile" => Json(
            [.. Enumerable.Range(100, ManyCount).Select(i => new CatalogueGame($"{i}", $"{i} {HostileNames[i % HostileNames.Count]}", $"/icons/{i % 7}.png", $"/store/{i}"))],
            baseAddress),
        "too-many" => Json([.. Enumerable.Range(1000, 520).Select(i => new CatalogueGame($"{i}", $"oyun {i}", $"/icons/{i % 7}.png", $"/store/{i}"))], baseAddress),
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
            Add(members, "icon", Address(game.IconPath, baseAddress));
            Add(members, "android", Address(game.StorePath, baseAddress));
            json.Append(json.Length > 1 ? "," : "").Append('{').AppendJoin(',', members).Append('}');
        }

        return json.Append(']').ToString();
    }

    /// <summary>A path of this server made absolute; a link of its own (another scheme) as it stands.</summary>
    private static string? Address(string? path, string baseAddress) => path is not null && path.StartsWith('/') ? baseAddress + path : path;

    private static void Add(List<string> members, string name, string? value)
    {
        if (value is not null)
        {
            members.Add($"\"{name}\":\"{value.Replace("/", "\\/")}\"");
        }
    }
}
