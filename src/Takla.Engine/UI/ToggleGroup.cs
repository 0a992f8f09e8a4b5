using Takla.Core;

namespace Takla.UI;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off.</summary>
/// <remarks>With <see cref="AllowSwitchOff"/> off, a click on the toggle that is on leaves it on.</remarks>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether a click on the toggle that is on turns it off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnOffAllBut(Toggle keep)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t != keep)
            {
                t.IsOn = false;
            }
        }
    }
}
