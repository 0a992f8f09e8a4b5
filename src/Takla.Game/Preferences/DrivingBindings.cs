using Takla.Core;
using Takla.Game.Progress;
using Takla.Input;

namespace Takla.Game.Preferences;

/// <summary>
/// Which keyboard keys and which gamepad button do each driving action, one set per engine, kept in the store and
/// read by the car, the level's keys and the input's named axes for the
/// pedals and the handbrake. The gamepad's stick always drives and tilts besides.
/// </summary>
/// <remarks>A bound trigger acts by how far it is pulled where the action is a pedal (throttle, brake, handbrake),
/// else as a button pulled more than halfway.</remarks>
public sealed class DrivingBindings
{
    /// <summary>The highest stored code of a keyboard key (a key's number plus 1).</summary>
    public const int KeyboardCodeMax = (int)Key.Digit9 + 1;

    /// <summary>The highest stored code of a gamepad button.</summary>
    public const int PadCodeMax = (int)Key.GamepadRightTrigger + 1;

    /// <summary>Every driving action, in the order the settings list them.</summary>
    public static readonly IReadOnlyList<DrivingAction> Actions = Enum.GetValues<DrivingAction>();

    /// <summary>Keys the game keeps for itself (the host's fullscreen and debug view) and the stick's directions,
    /// which always drive: none can be bound.</summary>
    private static readonly Key[] Reserved = [Key.F3, Key.F11, Key.R, Key.GamepadBack, Key.GamepadStickUp, Key.GamepadStickDown, Key.GamepadStickLeft, Key.GamepadStickRight];

    private readonly Engine _engine;
    private readonly Key[][] _keyboard = new Key[Actions.Count][];
    private readonly Key[] _pad = new Key[Actions.Count];

    /// <summary>Per action every key and button that does it, the stick's included, made once per change.</summary>
    private readonly Key[][] _held = new Key[Actions.Count][];

    private DrivingBindings(Engine engine)
    {
        _engine = engine;
        foreach (var action in Actions)
        {
            _keyboard[(int)action] = DefaultKeyboard(action);
            _pad[(int)action] = DefaultPad(action);
        }
    }

    /// <summary>The engine's bindings, read from the store at the first use, the input's axes set to them.</summary>
    public static DrivingBindings Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static e =>
    {
        var made = new DrivingBindings(e);
        made.Load();
        return made;
    });

    /// <summary>The action's name as the settings show it.</summary>
    public static string ActionName(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => "Gaz",
        DrivingAction.Brake => "Fren ve geri",
        DrivingAction.TiltForward => "Öne yatır",
        DrivingAction.TiltBack => "Geriye yatır",
        DrivingAction.Handbrake => "El freni",
        DrivingAction.Jump => "Zıpla",
        DrivingAction.Pause => "Duraklat",
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>The keys a fresh game binds: Up or W throttle, Down or S brake, the arrows tilt, Space holds the
    /// handbrake, X jumps (beside Space, under the left hand that holds W and S), Escape pauses.</summary>
    public static Key[] DefaultKeyboard(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => [Key.Up, Key.W],
        DrivingAction.Brake => [Key.Down, Key.S],
        DrivingAction.TiltForward => [Key.Right],
        DrivingAction.TiltBack => [Key.Left],
        DrivingAction.Handbrake => [Key.Space],
        DrivingAction.Jump => [Key.X],
        DrivingAction.Pause => [Key.Escape],
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    public static Key DefaultPad(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => Key.GamepadRightTrigger,
        DrivingAction.Brake => Key.GamepadLeftTrigger,
        DrivingAction.TiltForward => Key.GamepadRightShoulder,
        DrivingAction.TiltBack => Key.GamepadLeftShoulder,
        DrivingAction.Handbrake => Key.GamepadEast,
        DrivingAction.Jump => Key.GamepadSouth,
        DrivingAction.Pause => Key.GamepadStart,
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    public static bool IsPadButton(Key key) => KeyRange.IsPadButton(key);

    /// <summary>The keyboard keys bound to the action (two for the defaults of throttle and brake, else one).</summary>
    public IReadOnlyList<Key> KeyboardKeys(DrivingAction action) => _keyboard[(int)action];

    /// <summary>The gamepad button bound to the action.</summary>
    public Key PadButton(DrivingAction action) => _pad[(int)action];

    /// <summary>The action's keyboard keys by their Turkish names, such as "Yukarı / W".</summary>
    public string KeyboardText(DrivingAction action) => string.Join(" / ", _keyboard[(int)action].Select(KeyNames.Of));

    /// <summary>The action's gamepad button by its Turkish name.</summary>
    public string PadText(DrivingAction action) => KeyNames.Of(_pad[(int)action]);

    /// <summary>Every key and button that does the action: its keys, its button and, for the tilts, the stick.</summary>
    public ReadOnlySpan<Key> Held(DrivingAction action) => _held[(int)action];

    /// <summary>The action that a key or button does; null when it does none.</summary>
    public DrivingAction? ActionOf(Key key)
    {
        foreach (var action in Actions)
        {
            if (_pad[(int)action] == key || _keyboard[(int)action].Contains(key))
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>Binds a keyboard key (in place of the action's keys) or a gamepad button (in place of its button), saves it
    /// and applies it at once. A key kept by the game or in use by another action is refused: the line that says why,
    /// else null.</summary>
    public string? Bind(DrivingAction action, Key key)
    {
        if (Reserved.Contains(key) || (!IsPadButton(key) && (int)key >= KeyboardCodeMax))
        {
            return "Bu tuş oyunun kendi tuşu; başka bir tuş seç.";
        }

        if (ActionOf(key) is { } other && other != action)
        {
            return $"Bu tuş zaten {ActionName(other)} için kullanılıyor.";
        }

        var store = _engine.Store;
        if (IsPadButton(key))
        {
            _pad[(int)action] = key;
            store.Set(ProgressKeys.PadBinding(action.ToString()), (int)key + 1);
        }
        else
        {
            _keyboard[(int)action] = [key];
            store.Set(ProgressKeys.KeyBinding(action.ToString()), (int)key + 1);
        }

        Apply();
        return null;
    }

    /// <summary>Every action back on its default keys and button, saved and applied.</summary>
    public void Reset()
    {
        var store = _engine.Store;
        store.Batch(() =>
        {
            foreach (var action in Actions)
            {
                _keyboard[(int)action] = DefaultKeyboard(action);
                _pad[(int)action] = DefaultPad(action);
                store.Set(ProgressKeys.KeyBinding(action.ToString()), 0);
                store.Set(ProgressKeys.PadBinding(action.ToString()), 0);
            }
        });
        Apply();
    }

    /// <summary>Reads the stored bindings; one that is damaged, kept by the game or taken by another action reads as
    /// the action's default, said in one log line.</summary>
    private void Load()
    {
        var store = _engine.Store;
        var log = _engine.Log;
        foreach (var action in Actions)
        {
            var name = action.ToString();
            var keyCode = ProgressKeys.ReadSetting(store, log, ProgressKeys.KeyBinding(name), 0, KeyboardCodeMax, 0);
            if (keyCode > 0)
            {
                _keyboard[(int)action] = [(Key)(keyCode - 1)];
            }

            var padCode = ProgressKeys.ReadSetting(store, log, ProgressKeys.PadBinding(name), 0, PadCodeMax, 0);
            if (padCode > (int)Key.GamepadSouth)
            {
                _pad[(int)action] = (Key)(padCode - 1);
            }
            else if (padCode > 0)
            {
                log.Info($"The setting {ProgressKeys.PadBinding(name)} holds {padCode}, a keyboard key; it reads as the default.");
            }
        }

        foreach (var action in Actions)
        {
            var name = action.ToString();
            DropIfTaken(action, ProgressKeys.KeyBinding(name), _keyboard[(int)action][0], () => _keyboard[(int)action] = DefaultKeyboard(action));
            DropIfTaken(action, ProgressKeys.PadBinding(name), _pad[(int)action], () => _pad[(int)action] = DefaultPad(action));
        }

        Apply();
    }

    private void DropIfTaken(DrivingAction action, string storeKey, Key key, Action toDefault)
    {
        var taken = Reserved.Contains(key) || (ActionOf(key) is { } other && other != action);
        if (taken)
        {
            _engine.Log.Info($"The setting {storeKey} binds {key}, which the game keeps or another action uses; it reads as the default.");
            toDefault();
        }
    }

    /// <summary>Makes the held-key lists and sets the input's two driving axes to the bindings.</summary>
    private void Apply()
    {
        foreach (var action in Actions)
        {
            Key[] stick = action switch
            {
                DrivingAction.TiltForward => [Key.GamepadStickRight],
                DrivingAction.TiltBack => [Key.GamepadStickLeft],
                _ => [],
            };
            _held[(int)action] = [.. _keyboard[(int)action], _pad[(int)action], .. stick];
        }

        var (throttleKeys, throttleAnalog) = Pedal(DrivingAction.Throttle, 1f);
        var (brakeKeys, brakeAnalog) = Pedal(DrivingAction.Brake, -1f);
        var (handbrakeKeys, handbrakeAnalog) = Pedal(DrivingAction.Handbrake, 1f);
        var input = _engine.Input;
        input.AddAxis(new InputAxis(InputState.ThrottleAxis, throttleKeys, brakeKeys, -1f)
        {
            Analog = [.. throttleAnalog, .. brakeAnalog, (GamepadAxis.LeftY, 1f)],
        });
        input.AddAxis(new InputAxis(InputState.HandbrakeAxis, handbrakeKeys, [], 0f) { Analog = handbrakeAnalog });
    }

    /// <summary>A pedal's keys for its axis, and its trigger read by travel when a trigger is bound to it.</summary>
    private (Key[] Keys, (GamepadAxis, float)[] Analog) Pedal(DrivingAction action, float factor)
    {
        var pad = _pad[(int)action];
        var keyboard = _keyboard[(int)action];
        return pad switch
        {
            Key.GamepadRightTrigger => (keyboard, [(GamepadAxis.RightTrigger, factor)]),
            Key.GamepadLeftTrigger => (keyboard, [(GamepadAxis.LeftTrigger, factor)]),
            _ => ([.. keyboard, pad], []),
        };
    }
}
