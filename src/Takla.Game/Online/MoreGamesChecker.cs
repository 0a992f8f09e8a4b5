using System.Collections;
using System.Globalization;
using System.Text;
using Takla.Core;
using Takla.Rendering;
using Takla.UI;
using Takla.Web;

namespace Takla.Game.Online;

/// <summary>
/// The maker's other games: when the scene starts, a quick online check, awaited by a routine so that the
/// menu is up at once; when it passes, the more-games button shows, the catalogue is fetched and one entry (icon and name) is made per game, then the icons
/// come in one by one. A click on an entry opens the game's store link.
/// </summary>
/// <remarks>
/// The catalogue server, the test page and its marker are run-time settings; while any of them is unset
/// the button stays hidden and nothing is requested. Every failure ends in one log line and leaves the
/// menu as it is. Entry layout: the object carries the button, child 0's child 0 the icon, child 1 the
/// name; each entry is named with its game's position in the catalogue.
/// </remarks>
public sealed class MoreGamesChecker : Component
{
    public const int GameId = 22;

    /// <summary>Setting: the catalogue server, to which <see cref="CataloguePath"/> is appended.</summary>
    public const string CatalogueSetting = "catalogue";

    /// <summary>Setting: the page fetched to tell whether the device is online.</summary>
    public const string OnlineCheckSetting = "onlineCheck";

    /// <summary>Setting: the text the test page shows within its first <see cref="TestPageLength"/> characters.</summary>
    public const string OnlineMarkerSetting = "onlineMarker";

    public const string CataloguePath = "/more_games/more.php";

    /// <summary>How much of the test page is read.</summary>
    public const int TestPageLength = 80;

    /// <summary>Most entries made, a bound against a hostile catalogue; later games are left out, logged.</summary>
    public const int MaxEntries = 500;

    /// <summary>Entries made in one frame: a long catalogue fills the panel over a few frames, without a stall.</summary>
    public const int EntriesPerFrame = 25;

    /// <summary>Largest side of an icon as kept, in pixels: a bigger download is scaled down, so that a long
    /// catalogue of big icons holds little memory. Entries show icons at 80 canvas units.</summary>
    public const int IconPixels = 128;

    public Prefab? UiTemplate;
    public GameObject? UiPanel;
    public List<GameObject> UiObjects = [];
    public int UiObjectsIndex = -1;
    public Image? DefImage;
    public EventSystem? EventSystem;
    public JsonNode? Obj;
    public GameObject? MoreButton;

    /// <summary>The first characters of a page, or "" on any failure, within the web layer's connectivity time-out.</summary>
    public Task<string> GetHtmlFromUri(string resource) => Engine.Web.FetchPageStartAsync(resource, TestPageLength);

    /// <summary>Shows the button when the test page answers with its marker, then fills the panel; logs why not otherwise.</summary>
    public IEnumerator CheckOnline(string page, string marker)
    {
        var reply = GetHtmlFromUri(page);
        yield return reply;
        var result = reply.IsCompletedSuccessfully ? reply.Outcome() : "";
        var online = result.Length > 0 && result.Contains(marker, StringComparison.Ordinal);
        MoreButton?.SetActive(online);
        if (!online)
        {
            Engine.Log.Info(result.Length == 0
                ? "More games: the test page did not answer; the button stays hidden."
                : "More games: the test page answered without its marker; the button stays hidden.");
            yield break;
        }

        StartRoutine(CheckMoreGames());
    }

    public IEnumerator CheckMoreGames()
    {
        var reply = Engine.Web.GetTextAsync(CatalogueAddress());
        yield return reply;
        if (!TakeCatalogue(reply.Outcome()))
        {
            yield break;
        }

        var games = Obj!;
        var n = games.Count;
        if (n > 0)
        {
            Engine.Log.Debug(n.ToString(CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < n; i++)
        {
            if (ReadId(games, i) is not { } id)
            {
                yield break;
            }

            Engine.Log.Debug(id.ToString(CultureInfo.InvariantCulture));
            if (id == GameId)
            {
                continue;
            }

            if (UiObjectsIndex + 1 >= MaxEntries)
            {
                Engine.Log.Info($"More games: the catalogue lists {n} games; the panel shows the first {MaxEntries} and leaves out the games from position {i} on.");
                break;
            }

            if (games[i]!.Member("name")?.RawString is not { } name)
            {
                Engine.Log.Info($"More games: game {id} at {i} has no name; the entries end there.");
                yield break;
            }

            UiObjectsIndex++;
            if (UiObjectsIndex > 0 && UiObjectsIndex % EntriesPerFrame == 0)
            {
                yield return null;
            }

            if (UiObjectsIndex == UiObjects.Count)
            {
                var copy = Engine.Instantiate(UiTemplate!, UiPanel!);
                copy.Name = i.ToString(CultureInfo.InvariantCulture);
                UiObjects.Add(copy);
            }

            var entry = UiObjects[UiObjectsIndex];
            entry.GetComponent<Button>()!.Clicked.AddListener(OpenLink);
            IconOf(entry).Sprite = DefImage?.Sprite;
            if (PrintableText.ForLabel(name) != name)
            {
                Engine.Log.Info($"More games: the name of game {id} holds control, direction or invisible characters; they are not shown.");
            }

            if (!EntryLabel.Show(LabelOf(entry), DisplayName(name)))
            {
                Engine.Log.Info($"More games: the name of game {id} is too long for its entry; it is shown cut, with an ellipsis.");
            }
        }

        StartRoutine(ImageDownloader());
    }

    public IEnumerator ImageDownloader()
    {
        var reply = Engine.Web.GetTextAsync(CatalogueAddress());
        yield return reply;
        if (!TakeCatalogue(reply.Outcome()))
        {
            yield break;
        }

        var games = Obj!;
        UiObjectsIndex = -1;
        for (var i = 0; i < games.Count; i++)
        {
            if (ReadId(games, i) is not { } id)
            {
                yield break;
            }

            if (id == GameId)
            {
                continue;
            }

            UiObjectsIndex++;
            if (UiObjectsIndex >= UiObjects.Count)
            {
                yield break;
            }

            if (games[i]!.Member("icon")?.RawString is not { } address)
            {
                Engine.Log.Info($"More games: game {id} at {i} has no icon; the icons end there.");
                yield break;
            }

            var icon = Engine.Web.GetImageAsync(address);
            yield return icon;
            if (icon.Outcome().Value?.ScaledToFit(IconPixels) is { } image)
            {
                IconOf(UiObjects[UiObjectsIndex]).Sprite = Sprite.FromRgba(image.Width, image.Height, image.Rgba);
            }
            else
            {
                Engine.Log.Info($"More games: the icon of game {id} is not shown: {icon.Outcome().Error!}");
            }
        }
    }

    /// <summary>Opens the store link of the entry just clicked (the event system's current selection).</summary>
    public void OpenLink()
    {
        if (EventSystem?.CurrentSelected is not { } selected)
        {
            return;
        }

        Engine.Log.Debug(selected.Name);
        if (!int.TryParse(selected.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var position) || Obj?[position] is not { } game)
        {
            return;
        }

        var link = game.Member("android");
        Engine.Log.Debug("Game Link ANDROID: " + (link?.ToJson() ?? ""));
        if (link?.RawString is { } url)
        {
            Engine.Web.OpenUrl(url);
        }
    }

    /// <summary>What an entry's label shows for a catalogue name: "ı" as "I" and "i" as "İ" whatever the
    /// device's language, the rest upper-cased; control characters and separators become spaces, direction and
    /// invisible characters are left out, runs of spaces become one.</summary>
    public static string DisplayName(string name)
    {
        var shown = new StringBuilder(name.Length);
        // Hidden characters go first: upper-casing would turn a surrogate out of its pair into a visible U+FFFD.
        var upper = PrintableText.ForLabel(name).Replace("ı", "I", StringComparison.Ordinal).Replace("i", "İ", StringComparison.Ordinal).ToUpperInvariant();
        foreach (var c in upper)
        {
            if (c != ' ' || (shown.Length > 0 && shown[^1] != ' '))
            {
                shown.Append(c);
            }
        }

        return shown.ToString().Trim();
    }

    protected override void Awake()
    {
        var settings = Engine.Settings;
        if (settings.Get(CatalogueSetting) is null || settings.Get(OnlineCheckSetting) is not { } page || settings.Get(OnlineMarkerSetting) is not { } marker)
        {
            Engine.Log.Info("More games: no catalogue server, test page or marker is set; the button stays hidden.");
            MoreButton?.SetActive(false);
            return;
        }

        // Hidden until the test page has answered.
        MoreButton?.SetActive(false);
        StartRoutine(CheckOnline(page, marker));
    }

    private static Image IconOf(GameObject entry) => entry.GetChild(0).GetChild(0).GetComponent<Image>()!;

    private static Text LabelOf(GameObject entry) => entry.GetChild(1).GetComponent<Text>()!;

    private string CatalogueAddress() => Engine.Settings.Get(CatalogueSetting)!.TrimEnd('/') + CataloguePath;

    /// <summary>Unescapes a catalogue reply as a whole, parses it and keeps it in <see cref="Obj"/>; false, logged,
    /// when it cannot be read (the catalogue received before is kept then).</summary>
    private bool TakeCatalogue(WebResult<string> reply)
    {
        string? problem;
        if (!reply.Succeeded)
        {
            problem = "could not be fetched: " + reply.Error;
        }
        else if (!BackslashUnescaper.TryUnescape(reply.Value, out var text, out var error))
        {
            problem = "holds an escape that cannot be resolved: " + error;
        }
        else if (!JsonNode.TryParse(text, out var games, out error))
        {
            problem = "is not JSON: " + error;
        }
        else if (games.Kind is not (JsonKind.Array or JsonKind.Object))
        {
            problem = "is not a list of games";
        }
        else
        {
            Obj = games;
            return true;
        }

        Engine.Log.Info($"More games: the catalogue {problem}.");
        return false;
    }

    /// <summary>The id of the game at <paramref name="i"/>: a JSON string holding a decimal integer; null, logged, otherwise.</summary>
    private int? ReadId(JsonNode games, int i)
    {
        if (games[i]!.Member("id")?.RawString is { } text
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
        {
            return id;
        }

        Engine.Log.Info($"More games: the game at {i} has no decimal id; the pass ends there.");
        return null;
    }
}
