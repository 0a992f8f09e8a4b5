using Takla.Core;

namespace Takla.UI;

/// <summary>
/// An on/off control: a click flips it (within a group, turns it on). <see cref="ValueChanged"/> runs
/// whenever <see cref="IsOn"/> changes, by a click or by code; <see cref="Checkmark"/> is shown exactly while on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Raised with the new value when <see cref="IsOn"/> changes.</summary>
    public ToggleEvent ValueChanged { get; } = new();

    /// <summary>An object shown while the toggle is on (a tick, a highlight); may be none.</summary>
    public GameObject? Checkmark { get; set; }

    /// <summary>The group in which at most one toggle is on; null for a toggle on its own.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn)
            {
                _group?.TurnOffAllBut(this);
            }
        }
    }

    /// <summary>Whether the toggle is on; a change shows or hides the checkmark and raises
    /// <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            Checkmark?.SetActive(value);
            if (value)
            {
                _group?.TurnOffAllBut(this);
            }

            if (GameObjectOrNull is not null)
            {
                ValueChanged.Invoke(value, Engine.Log);
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Checkmark?.SetActive(_isOn);

    internal override void PointerDown()
    {
    }

    internal override void PointerUp()
    {
    }

    internal override void Click()
    {
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !_isOn;
    }
}
