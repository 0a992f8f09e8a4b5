using System.IO.Compression;
using System.Xml.Linq;
using Takla.Game;
using Takla.Game.Content.Sprites;
using Takla.Release;

// What the release script needs of the game's own code: its version, its icon painted at every size and packed for
// each desktop, and the version and release notes filled into the packaging files.
switch (args)
{
    case ["version"]:
        Console.WriteLine(GameVersion.Text);
        return 0;
    case ["icons", var folder]:
        WriteIcons(folder);
        return 0;
    case ["metainfo", var template, var changeLog, var date, var output]:
        WriteMetainfo(template, changeLog, date, output);
        return 0;
    case ["zip", var folder, var archive]:
        ZipFile.CreateFromDirectory(folder, archive, CompressionLevel.SmallestSize, includeBaseDirectory: true);
        return 0;
    case ["check-exe", var exe]:
        return CheckExe(exe);
    case ["plist", var template, var output]:
        File.WriteAllText(output, Filled(File.ReadAllText(template)));
        return 0;
    default:
        Console.Error.WriteLine("usage: TaklaRelease version | icons DIR | metainfo TEMPLATE CHANGELOG DATE OUT | plist TEMPLATE OUT | zip DIR ARCHIVE | check-exe EXE");
        return 2;
}

static string Filled(string template) => template.Replace("@VERSION@", GameVersion.Text, StringComparison.Ordinal);

// icon-N.png for every size, Takla.ico and Takla.icns.
static void WriteIcons(string folder)
{
    Directory.CreateDirectory(folder);
    var pngs = GameIcon.Sizes.ToDictionary(size => size, size => PngFile.Encode(GameIcon.Paint(size)));
    foreach (var (size, png) in pngs)
    {
        File.WriteAllBytes(Path.Combine(folder, $"icon-{size}.png"), png);
    }

    File.WriteAllBytes(Path.Combine(folder, "Takla.ico"), IconFiles.Ico(pngs));
    File.WriteAllBytes(Path.Combine(folder, "Takla.icns"), IconFiles.Icns(pngs));
}

// The metainfo with this version's release, its notes taken from the change log's newest section.
static void WriteMetainfo(string template, string changeLog, string date, string output)
{
    var metainfo = XDocument.Parse(Filled(File.ReadAllText(template)));
    var releases = metainfo.Root!.Element("releases") ?? throw new InvalidDataException($"{template} has no <releases>.");
    releases.Add(new XElement("release", new XAttribute("version", GameVersion.Text), new XAttribute("date", date),
        ReleaseNotes.Description(File.ReadAllText(changeLog))));
    metainfo.Save(output);
}

// Whether a Windows executable carries the icon and a version resource that names this version.
static int CheckExe(string exe)
{
    var resources = new WindowsResources(File.ReadAllBytes(exe));
    var missing = new List<string>();
    if (!resources.Kinds.Contains(WindowsResources.IconGroup) || !resources.Kinds.Contains(WindowsResources.Icon))
    {
        missing.Add("the icon");
    }

    if (!resources.NamesProductVersion(GameVersion.Text))
    {
        missing.Add($"a version resource of {GameVersion.Text}");
    }

    Console.WriteLine(missing.Count == 0 ? $"{exe}: the icon and version {GameVersion.Text}" : $"{exe} lacks {string.Join(" and ", missing)}");
    return missing.Count == 0 ? 0 : 1;
}
