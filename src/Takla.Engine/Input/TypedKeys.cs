namespace Takla.Input;

/// <summary>Key presses and releases at set frames, as a player would type them at the start of each frame: a run
/// played from a script (tests, bug reports). A press and a release in the same frame are a tap.</summary>
/// <remarks>Frame 1 is the first frame polled after the keys are given to <see cref="InputState.Typed"/>; the
/// presses of one frame come in the order given.</remarks>
public sealed class TypedKeys : IInputSource
{
    private readonly (int Frame, InputEvent Event)[] _events;
    private int _next;
    private int _frame;

    /// <summary>The presses (<c>Down</c> true) and releases, each at its frame.</summary>
    public TypedKeys(IEnumerable<(int Frame, Key Key, bool Down)> presses)
    {
        _events = [.. presses.OrderBy(p => p.Frame).Select(p => (p.Frame, p.Down ? InputEvent.KeyDown(p.Key) : InputEvent.KeyUp(p.Key)))];
        if (_events.Length > 0 && _events[0].Frame < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(presses), _events[0].Frame, "Frames count from 1.");
        }
    }

    /// <inheritdoc/>
    public void TakeEvents(List<InputEvent> into)
    {
        _frame++;
        for (; _next < _events.Length && _events[_next].Frame <= _frame; _next++)
        {
            into.Add(_events[_next].Event);
        }
    }
}
