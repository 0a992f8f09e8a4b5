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

    /// <summary>Held by a player (not the script) in the current frame.</summary>
    private readonly bool[] _playerHeldThisFrame = new bool[AllKeys.Length];

    /// <summary>Held by a player at any time since the last step began.</summary>
    private readonly bool[] _playerHeldSinceStep = new bool[AllKeys.Length];

    private readonly bool[] _held = new bool[AllKeys.Length];
    private readonly Dictionary<string, InputAxis> _axes = [];

    /// <summary>The step's held keys as the axes read them, made once so that a step allocates nothing.</summary>
    private readonly Func<Key, bool> _heldInStep;

    /// <summary>The input and the step length of a step not yet settled.</summary>
    private InputState? _unsettled;
    private float _stepLength;

    public StepInput() => _heldInStep = key => _held[(int)key];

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

    /// <summary>Takes in what a player held in the frame just polled.</summary>
    internal void GatherFrame(InputState input)
    {
        foreach (var key in AllKeys)
        {
            var byPlayer = input.IsHeldByPlayer(key);
            _playerHeldThisFrame[(int)key] = byPlayer;
            _playerHeldSinceStep[(int)key] |= byPlayer;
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

        _unsettled = null;
        foreach (var key in AllKeys)
        {
            _held[(int)key] = input.Script.IsKeyHeld(key) || _playerHeldSinceStep[(int)key];
            _playerHeldSinceStep[(int)key] = _playerHeldThisFrame[(int)key];
        }

        foreach (var axis in input.Axes)
        {
            if (!_axes.TryGetValue(axis.Name, out var own))
            {
                _axes[axis.Name] = own = axis.CopyDefinition();
            }

            own.Advance(_heldInStep, input.StepGamepadAxis, _stepLength);
        }
    }
}
