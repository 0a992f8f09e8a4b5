namespace Takla.Input;

/// <summary>
/// The input as physics-step handlers read it. A step sees a key held when a player held it at any time
/// since the previous step, so that a tap shorter than a step still counts (at a high refresh rate most
/// frames run no step); its axes move once per step, by the step length, so that they do not follow the
/// frame rate. The input of a step settles when a handler of the step first reads it; keys held by the
/// script count as they stand then, so that a driver that decides in physics steps, before the car reads,
/// gives the same run at any frame rate.
/// </summary>
public sealed class StepInput
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    /// <summary>Held by a player (not the script) in the current frame.</summary>
    private readonly bool[] _playerHeldThisFrame = new bool[AllKeys.Length];

    /// <summary>Held by a player at any time since the last step began.</summary>
    private readonly bool[] _playerHeldSinceStep = new bool[AllKeys.Length];

    private readonly bool[] _held = new bool[AllKeys.Length];

    /// <summary>Keys, and analog controls of the gamepad, that count as let go until they are released.</summary>
    private readonly bool[] _ignored = new bool[AllKeys.Length];
    private readonly bool[] _ignoredAxes = new bool[AllAxes.Length];
    private readonly Dictionary<string, InputAxis> _axes = [];

    /// <summary>The step's held keys and analog controls as the axes read them, made once so that a step allocates nothing.</summary>
    private readonly Func<Key, bool> _heldInStep;
    private readonly Func<GamepadAxis, float> _analogInStep;

    /// <summary>The input and the step length of a step not yet settled.</summary>
    private InputState? _unsettled;
    private float _stepLength;

    /// <summary>Step input with nothing held.</summary>
    public StepInput()
    {
        _heldInStep = key => _held[(int)key];
        _analogInStep = axis => _ignoredAxes[(int)axis] || _unsettled is null ? 0f : _unsettled.StepGamepadAxis(axis);
    }

    /// <summary>Whether the key counts as held in this step.</summary>
    public bool IsHeld(Key key)
    {
        Settle();
        return _held[(int)key];
    }

    /// <summary>Whether any of the keys or buttons counts as held in this step.</summary>
    public bool IsAnyHeld(ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys)
        {
            if (IsHeld(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The value of a named axis in this step; 0 for an unknown name.</summary>
    public float GetAxis(string name)
    {
        Settle();
        return _axes.TryGetValue(name, out var axis) ? axis.Value : 0f;
    }

    /// <summary>
    /// Every key and button held now, and every analog control pushed now, counts as let go from the next step on,
    /// until it is released (a control: back inside its dead zone) and pressed again; the axes start again from 0.
    /// So a pedal held while the game stood still does not drive off the moment it goes on.
    /// </summary>
    public void IgnoreHeldUntilReleased(InputState input)
    {
        foreach (var key in AllKeys)
        {
            _ignored[(int)key] = input.IsHeld(key) || input.Script.IsKeyHeld(key) || _playerHeldSinceStep[(int)key];
            _playerHeldSinceStep[(int)key] = _playerHeldThisFrame[(int)key] = false;
        }

        foreach (var axis in AllAxes)
        {
            _ignoredAxes[(int)axis] = input.GetStepGamepadAxis(axis) != 0f;
        }

        foreach (var axis in _axes.Values)
        {
            axis.Reset();
        }
    }

    /// <summary>Takes in what a player held in the frame just polled.</summary>
    internal void GatherFrame(InputState input)
    {
        foreach (var key in AllKeys)
        {
            if (_ignored[(int)key] && (input.WentUp(key) || !input.IsHeld(key)))
            {
                _ignored[(int)key] = false;
            }

            var byPlayer = input.IsHeldByPlayer(key) && !_ignored[(int)key];
            _playerHeldThisFrame[(int)key] = byPlayer;
            _playerHeldSinceStep[(int)key] |= byPlayer;
        }

        foreach (var axis in AllAxes)
        {
            _ignoredAxes[(int)axis] &= input.GetStepGamepadAxis(axis) != 0f;
        }
    }

    /// <summary>Starts a step of <paramref name="dt"/> seconds.</summary>
    internal void BeginStep(InputState input, float dt)
    {
        _unsettled = input;
        _stepLength = dt;
    }

    /// <summary>Settles the keys and moves the axes by the step length, once per step.</summary>
    private void Settle()
    {
        if (_unsettled is not { } input)
        {
            return;
        }

        foreach (var key in AllKeys)
        {
            _held[(int)key] = !_ignored[(int)key] && (input.Script.IsKeyHeld(key) || _playerHeldSinceStep[(int)key]);
            _playerHeldSinceStep[(int)key] = _playerHeldThisFrame[(int)key];
        }

        foreach (var axis in input.Axes)
        {
            // An axis replaced since the last step (new key bindings) starts over from its new definition.
            if (!_axes.TryGetValue(axis.Name, out var own) || own.Original != axis)
            {
                _axes[axis.Name] = own = axis.CopyDefinition();
            }

            own.Advance(_heldInStep, _analogInStep, _stepLength);
        }

        _unsettled = null;
    }
}
