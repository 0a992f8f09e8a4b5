namespace Takla.Input;

/// <summary>
/// A key or the pointer button, held by any of several sources (one bit each). A press and its release
/// in the same frame count as gone down in that frame and up in the next, so that a tap shorter than a
/// frame is still seen by everything that reads held state or edges once per frame.
/// </summary>
internal struct ButtonState
{
    private int _holders;
    private bool _releaseNext;

    public bool IsHeld { get; private set; }

    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }

    /// <summary>Clears last frame's edges and carries out a release held over from it.</summary>
    public void BeginFrame()
    {
        WentDown = WentUp = false;
        if (_releaseNext)
        {
            _releaseNext = false;
            IsHeld = false;
            WentUp = true;
        }
    }

    /// <summary>A source presses; true when that was the first one holding.</summary>
    public bool Press(int source)
    {
        var wasHeld = _holders != 0;
        _holders |= source;
        if (wasHeld)
        {
            return false;
        }

        if (_releaseNext)
        {
            _releaseNext = false;
        }
        else if (!IsHeld)
        {
            IsHeld = true;
            WentDown = true;
        }

        return true;
    }

    /// <summary>A source lets go; true when that was the last one holding.</summary>
    public bool Release(int source)
    {
        if ((_holders & source) == 0)
        {
            return false;
        }

        _holders &= ~source;
        if (_holders != 0)
        {
            return false;
        }

        if (WentDown)
        {
            _releaseNext = true;
        }
        else
        {
            IsHeld = false;
            WentUp = true;
        }

        return true;
    }
}
