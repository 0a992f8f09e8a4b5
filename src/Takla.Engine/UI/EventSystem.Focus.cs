using System.Numerics;
using Takla.Input;

namespace Takla.UI;

// The focus: which control the keys and the gamepad press, and how it moves.
public sealed partial class EventSystem
{
    /// <summary>Unscaled seconds after a control is focused by itself (a panel opens) before a press counts,
    /// so that a key or button hammered while driving does not press the first answer of a question.</summary>
    public const float FocusSettleSeconds = 0.25f;

    /// <summary>Unscaled seconds between looks for a control to focus while the player uses the pointer.</summary>
    private const float PointerModeLookSeconds = 0.25f;

    private static readonly Key[] LeftKeys = [Key.Left, Key.GamepadDpadLeft, Key.GamepadStickLeft];
    private static readonly Key[] RightKeys = [Key.Right, Key.GamepadDpadRight, Key.GamepadStickRight];
    private static readonly Key[] UpKeys = [Key.Up, Key.GamepadDpadUp, Key.GamepadStickUp];
    private static readonly Key[] DownKeys = [Key.Down, Key.GamepadDpadDown, Key.GamepadStickDown];
    private static readonly Key[] PressKeys = [Key.Enter, Key.Space, Key.GamepadSouth];
    private static readonly Key[] BackKeys = [Key.Escape, Key.GamepadEast];

    private readonly List<(Selectable Control, UiRect Rect)> _usable = [];
    private Selectable? _focused;
    private Selectable? _outlined;
    private Selectable? _wanted;

    /// <summary>Whether the focus was placed by the system rather than moved by the player.</summary>
    private bool _placedByItself;
    private double _settlesAt;
    private double _nextLook;

    /// <summary>Raised when the focus is to move in a direction with no usable control that way (the edge of a
    /// page); the screen may turn the page. Runs inside the frame handler, like a control's listener.</summary>
    public event Action<MoveDirection>? NavigatedPastEdge;

    /// <summary>Keys the screen uses for itself, which neither move the focus nor press (the garage's Left and
    /// Right step through the cars). Where Left and Right are the screen's, Up and Down at the end of a column
    /// go on to the next or previous control in reading order, so that each stays in reach.</summary>
    public Key[] ScreenKeys { get; set; } = [];

    /// <summary>The control the keys and the gamepad press; null while no usable one is shown.</summary>
    public Selectable? Focused => _focused;

    /// <summary>The focused control while its outline is to be drawn (the player uses keys or a gamepad).</summary>
    public Selectable? OutlinedFocus => Engine.Input.NavigatesByKeys ? _focused : null;

    /// <summary>Moves the focus to a control as soon as it is shown and usable (one sliding into view); until then
    /// the focus stays where it is while that is usable. A control that can take no input is not waited for.</summary>
    public void Focus(Selectable? control) => _wanted = control;

    /// <summary>Moves the outline to the focused control, or takes it away.</summary>
    private void UpdateOutline(Selectable? outlined)
    {
        if (_outlined == outlined)
        {
            return;
        }

        if (_outlined is not null)
        {
            _outlined.ShowsFocus = false;
        }

        _outlined = outlined;
        if (outlined is not null)
        {
            outlined.ShowsFocus = true;
        }
    }

    private bool IsFocusKey(InputEvent e) =>
        e.Kind == InputEventKind.KeyDown && Array.IndexOf(ScreenKeys, e.Key) < 0
        && (LeftKeys.Contains(e.Key) || RightKeys.Contains(e.Key) || UpKeys.Contains(e.Key) || DownKeys.Contains(e.Key)
            || PressKeys.Contains(e.Key) || BackKeys.Contains(e.Key));

    private void HandleFocusKey(Key key)
    {
        CollectUsable();
        if (BackKeys.Contains(key))
        {
            PressBack();
            return;
        }

        KeepFocusUsable();
        if (_focused is null)
        {
            return;
        }

        var revealing = !Engine.Input.NavigatesByKeys;
        Engine.Input.NavigatesByKeys = true;
        if (PressKeys.Contains(key))
        {
            if (Engine.Time.UnscaledTime >= _settlesAt)
            {
                Press(_focused);
            }
        }
        else if (!revealing)
        {
            Move(DirectionOf(key), key);
        }
    }

    private static MoveDirection DirectionOf(Key key) =>
        LeftKeys.Contains(key) ? MoveDirection.Left
        : RightKeys.Contains(key) ? MoveDirection.Right
        : UpKeys.Contains(key) ? MoveDirection.Up
        : MoveDirection.Down;

    /// <summary>Presses the topmost shown back control, if there is one.</summary>
    private void PressBack()
    {
        for (var i = _usable.Count - 1; i >= 0; i--)
        {
            if (_usable[i].Control.IsBack)
            {
                Press(_usable[i].Control);
                return;
            }
        }
    }

    /// <summary>A press and release on the control, as a tap on it gives.</summary>
    private void Press(Selectable control)
    {
        CurrentSelected = control.GameObject;
        control.PointerDown();
        control.PointerUp();
        if (control.TakesInput)
        {
            control.Click();
        }
    }

    /// <summary>Keeps the focus on a shown, usable control: when it has none (a screen or panel opened, or the
    /// focused control went away), the first one marked <see cref="Selectable.FocusFirst"/>, else the first in
    /// reading order. One marked that shows up later takes over the focus the player has not moved yet.</summary>
    private void KeepFocusUsable()
    {
        CollectUsable();
        if (_wanted is not null)
        {
            if (IndexOfUsable(_wanted) >= 0)
            {
                (_focused, _wanted, _placedByItself) = (_wanted, null, false);
                return;
            }

            if (_wanted.TakesInput)
            {
                _focused = _focused is not null && IndexOfUsable(_focused) >= 0 ? _focused : null;
                return;
            }

            _wanted = null;
        }

        var first = FirstMarked();
        if (_focused is not null && IndexOfUsable(_focused) >= 0 && !(_placedByItself && first is not null && !_focused.FocusFirst))
        {
            return;
        }

        _focused = first;
        _placedByItself = true;

        if (_focused is null && _usable.Count > 0)
        {
            _focused = InReadingOrder(0);
        }

        _settlesAt = Engine.Time.UnscaledTime + FocusSettleSeconds;
    }

    /// <summary>Moves the focus to the nearest usable control in the direction: among those whose centre lies
    /// within about 63 degrees of it (no more than twice as far across as along), the ones within 45 degrees
    /// first, scored by the distance along plus three times the gap across (none where the two overlap side by side).
    /// Up and Down with none there take the nearest of those wholly above or below, by the same score, so that a
    /// control in a far corner (a switch in the lower left) stays in reach of a column on the other side.</summary>
    private void Move(MoveDirection direction, Key key)
    {
        var best = Nearest(direction, wide: false);
        if (best is null && key is Key.Up or Key.Down && ScreenKeys.Contains(Key.Left) && ScreenKeys.Contains(Key.Right))
        {
            StepInReadingOrder(direction == MoveDirection.Down ? 1 : -1);
            return;
        }

        if (best is null && direction is MoveDirection.Up or MoveDirection.Down)
        {
            best = Nearest(direction, wide: true);
        }

        if (best is null)
        {
            NavigatedPastEdge?.Invoke(direction);
        }
        else
        {
            (_focused, _placedByItself) = (best, false);
        }
    }

    /// <summary>The usable control the focus would move to in the direction; with <paramref name="wide"/> (Up and
    /// Down only), any wholly above or below the focused one counts, not only those within about 63 degrees.</summary>
    private Selectable? Nearest(MoveDirection direction, bool wide)
    {
        var fromRect = _usable[IndexOfUsable(_focused!)].Rect;
        var from = fromRect.Center;

        var axis = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };
        Selectable? best = null;
        var bestScore = float.MaxValue;
        var bestInCone = false;
        foreach (var (control, rect) in _usable)
        {
            var offset = rect.Center - from;
            var along = Vector2.Dot(offset, axis);
            var across = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
            var outside = wide ? !(axis.Y > 0f ? rect.Y >= fromRect.Bottom : rect.Bottom <= fromRect.Y) : across > 2f * along;
            if (control == _focused || along <= 0.5f || outside)
            {
                continue;
            }

            var inCone = across <= along;
            var gap = axis.X != 0f
                ? Math.Max(0f, Math.Max(rect.Y - fromRect.Bottom, fromRect.Y - rect.Bottom))
                : Math.Max(0f, Math.Max(rect.X - fromRect.Right, fromRect.X - rect.Right));
            var score = along + (3f * gap);
            if ((inCone && !bestInCone) || (inCone == bestInCone && score < bestScore))
            {
                (best, bestScore, bestInCone) = (control, score, inCone);
            }
        }

        return best;
    }

    private Selectable? FirstMarked()
    {
        foreach (var (control, _) in _usable)
        {
            if (control.FocusFirst)
            {
                return control;
            }
        }

        return null;
    }

    private void StepInReadingOrder(int step)
    {
        var count = _usable.Count;
        for (var i = 0; i < count; i++)
        {
            if (InReadingOrder(i) == _focused)
            {
                (_focused, _placedByItself) = (InReadingOrder(Math.Clamp(i + step, 0, count - 1)), false);
                return;
            }
        }
    }

    /// <summary>The usable control at a place in reading order: top to bottom, rows of controls whose centres lie
    /// within half a control's height of each other read left to right.</summary>
    private Selectable InReadingOrder(int place)
    {
        _usable.Sort(static (a, b) =>
        {
            var dy = a.Rect.Center.Y - b.Rect.Center.Y;
            var row = 0.5f * MathF.Min(a.Rect.Height, b.Rect.Height);
            return MathF.Abs(dy) > row ? Math.Sign(dy) : a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
        return _usable[place].Control;
    }

    private int IndexOfUsable(Selectable control)
    {
        for (var i = 0; i < _usable.Count; i++)
        {
            if (_usable[i].Control == control)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The controls the focus can land on, in drawing order: usable, navigable, with their centre on the
    /// screen and not covered there by anything else the pointer would find first.</summary>
    private void CollectUsable()
    {
        _usable.Clear();
        var screen = Engine.ScreenSize;
        var nodes = _layout.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node.Object.GetComponent<Selectable>() is not { TakesInput: true, Navigable: true } control)
            {
                continue;
            }

            var center = node.Rect.Center;
            if (center.X >= 0f && center.Y >= 0f && center.X < screen.X && center.Y < screen.Y
                && _layout.HitTest(center)?.GetComponentInParent<Selectable>() == control)
            {
                _usable.Add((control, node.Rect));
            }
        }
    }
}
