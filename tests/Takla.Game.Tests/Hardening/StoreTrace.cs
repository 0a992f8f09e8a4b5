namespace Takla.GameTests.Hardening;

/// <summary>
/// The store writes of one run as its log tells them (--store-trace): the value of every write that had
/// returned, by key, and the writes under way when the log ends (one write, or the writes of one transaction),
/// which may or may not have reached the disk, all of them or none. A line cut off by a kill does not count.
/// </summary>
internal sealed class StoreTrace
{
    private const string Write = "Store write ";
    private const string Saved = "Store saved ";

    public Dictionary<string, int> Saves { get; } = [];

    public int SaveCount { get; private set; }

    public Dictionary<string, int> Unfinished { get; } = [];

    public static StoreTrace Read(string logPath)
    {
        var trace = new StoreTrace();
        var text = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        var whole = text[..(text.LastIndexOf('\n') + 1)];
        foreach (var line in whole.Split('\n'))
        {
            if (line.StartsWith(Write, StringComparison.Ordinal))
            {
                var (key, value) = Parse(line[Write.Length..]);
                trace.Unfinished[key] = value;
            }
            else if (line.StartsWith(Saved, StringComparison.Ordinal))
            {
                var (key, value) = Parse(line[Saved.Length..]);
                trace.Saves[key] = value;
                trace.SaveCount++;
                trace.Unfinished.Remove(key);
            }
        }

        return trace;
    }

    private static (string, int) Parse(string keyValue)
    {
        var eq = keyValue.LastIndexOf('=');
        return (keyValue[..eq], int.Parse(keyValue[(eq + 1)..], System.Globalization.CultureInfo.InvariantCulture));
    }
}
