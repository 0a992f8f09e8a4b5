namespace Takla.Core;

/// <summary>Run-time settings of this launch (server addresses, a font path): text values by name.</summary>
/// <remarks>Filled by the host from the settings file and the command line, before the first scene.</remarks>
public sealed class Settings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Every setting by name, empty values included.</summary>
    public IReadOnlyDictionary<string, string> Values => _values;

    /// <summary>The value of a setting; null when it is not set or empty.</summary>
    public string? Get(string name) => _values.TryGetValue(name, out var v) && v.Length > 0 ? v : null;

    /// <summary>Sets a setting, replacing the value before.</summary>
    public void Set(string name, string value) => _values[name] = value;
}
