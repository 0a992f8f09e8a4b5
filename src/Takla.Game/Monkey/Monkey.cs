using System.Numerics;
using Takla.Core;
using Takla.Game.Scenes;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.Monkey;

/// <summary>
/// A random player for soak runs. It taps and holds whatever control is on screen (found through the
/// interface layout, topmost first, as the pointer finds them), holds the driving keys, presses Escape,
/// Space, the arrows, O and C (the testing keys, which act only in a game started with them on), and now and then goes back to the menu or on to another scene, preferring
/// scenes it has seen least, so that a long run visits them all. Every choice comes from its seed: a
/// headless run with the same seed plays the same way. Lives across scene loads.
/// </summary>
public sealed class Monkey(int seed) : Component
{
    /// <summary>Chance per frame, with the pointer up, of a new press.</summary>
    private const double PressChance = 0.08;

    /// <summary>Share of presses on a control held long (a pedal) rather than tapped.</summary>
    private const double LongHoldShare = 0.25;

    /// <summary>Share of presses at a random point beside the controls.</summary>
    private const double StrayPressShare = 0.1;

    /// <summary>Share of those presses that move while held (a swipe).</summary>
    private const double SwipeShare = 0.5;

    /// <summary>Chance per frame of holding a driving key for a while.</summary>
    private const double DrivingKeyChance = 0.03;

    /// <summary>Chance per frame of a short press of one of the game's keys.</summary>
    private const double KeyPressChance = 0.015;

    /// <summary>Chance per frame of leaving the scene: to the menu or to another scene.</summary>
    private const double SceneChangeChance = 1.0 / 900.0;

    /// <summary>Frames after which the monkey leaves a scene it has not left by itself.</summary>
    private const int MaxFramesInScene = 2400;

    /// <summary>Share of scene changes that go back to the menu.</summary>
    private const double MenuShare = 0.5;

    private static readonly Key[] DrivingKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.S, Key.Space];
    private static readonly Key[] PressedKeys = [Key.Escape, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right, Key.O, Key.C];
    private static readonly Key[] AllKeys = [.. DrivingKeys.Union(PressedKeys)];

    private readonly Random _random = new RandomSource(seed).General;
    private readonly Dictionary<Key, int> _keyFrames = [];
    private readonly Dictionary<string, int> _visits = [];
    private readonly CanvasLayout _layout = new();
    private readonly List<(string Label, Vector2 Centre)> _targets = [];
    private int _pointerFrames;
    private int _pointerLength;
    private Vector2 _pointerFrom;
    private Vector2 _pointerTo;
    private int _quietFrames;
    private int _sceneLoads = -1;
    private int _framesInScene;
    private string? _afterMenu;

    /// <summary>Creates the monkey as a root object that survives scene loads.</summary>
    public static Monkey Create(Engine engine, int seed)
    {
        var obj = new GameObject(engine, "Monkey");
        engine.Scenes.KeepAlive(obj);
        engine.Log.Info($"Monkey: seed {seed}");
        return obj.AddComponent(new Monkey(seed));
    }

    protected override void Update()
    {
        var script = Engine.Input.Script;
        CountSceneFrames();
        AdvanceKeys(script);
        var pointerUp = _pointerFrames == 0 && !script.IsPointerHeld;
        AdvancePointer(script);
        if (_random.NextDouble() < DrivingKeyChance)
        {
            HoldKey(script, DrivingKeys[_random.Next(DrivingKeys.Length)], _random.Next(10, 240));
        }

        // Keys and presses take turns: a key may change what the controls say (a new question), so the
        // pointer is up while a key goes down, and the next press waits until the key has had its effect.
        if (_quietFrames > 0)
        {
            _quietFrames--;
        }
        else if (pointerUp && _random.NextDouble() < KeyPressChance)
        {
            HoldKey(script, PressedKeys[_random.Next(PressedKeys.Length)], _random.Next(1, 4));
            _quietFrames = 2;
        }
        else if (pointerUp && _random.NextDouble() < PressChance)
        {
            Press(script);
        }

        if (_afterMenu is { } next && Engine.Scenes.CurrentName == SceneNames.Menu && _framesInScene > 1)
        {
            _afterMenu = null;
            GoTo(next);
        }
        else if (_framesInScene > MaxFramesInScene || _random.NextDouble() < SceneChangeChance)
        {
            ChangeScene();
        }
    }

    private void CountSceneFrames()
    {
        var scenes = Engine.Scenes;
        if (scenes.LoadCount != _sceneLoads)
        {
            _sceneLoads = scenes.LoadCount;
            _framesInScene = 0;
            _visits[scenes.CurrentName] = _visits.GetValueOrDefault(scenes.CurrentName) + 1;
        }

        _framesInScene++;
    }

    private void HoldKey(ScriptedInput script, Key key, int frames)
    {
        script.Hold(key);
        _keyFrames[key] = Math.Max(_keyFrames.GetValueOrDefault(key), frames);
    }

    private void AdvanceKeys(ScriptedInput script)
    {
        foreach (var key in AllKeys)
        {
            if (!_keyFrames.TryGetValue(key, out var left))
            {
                continue;
            }

            if (left > 1)
            {
                _keyFrames[key] = left - 1;
            }
            else
            {
                _keyFrames.Remove(key);
                script.Release(key);
            }
        }
    }

    /// <summary>Moves a held pointer along its path and lets it go when its time is up.</summary>
    private void AdvancePointer(ScriptedInput script)
    {
        if (_pointerFrames == 0)
        {
            script.IsPointerHeld = false;
            return;
        }

        _pointerFrames--;
        var done = 1f - ((float)_pointerFrames / _pointerLength);
        script.PointAt(Vector2.Lerp(_pointerFrom, _pointerTo, done));
        script.IsPointerHeld = _pointerFrames > 0;
    }

    /// <summary>
    /// Presses a control (tapped, or held long like a pedal), or presses beside the controls and maybe swipes.
    /// The draws never depend on what the controls say or where a given one is, so that a game that shuffles
    /// its answer buttons with a generator of its own cannot change the monkey's course.
    /// </summary>
    private void Press(ScriptedInput script)
    {
        if (_random.NextDouble() < StrayPressShare)
        {
            var from = RandomPoint();
            var to = _random.NextDouble() < SwipeShare ? RandomPoint() : from;
            var frames = _random.Next(2, 90);
            if (ControlAt(from) is null)
            {
                StartPress(script, from, to, frames);
            }
        }
        else if (PickControl() is { } target)
        {
            var frames = _random.NextDouble() < LongHoldShare ? _random.Next(20, 150) : _random.Next(1, 6);
            StartPress(script, target, target, frames);
        }
    }

    private void StartPress(ScriptedInput script, Vector2 from, Vector2 to, int frames)
    {
        (_pointerFrom, _pointerTo, _pointerLength, _pointerFrames) = (from, to, frames, frames);
        script.PointAt(from);
        script.IsPointerHeld = true;
    }

    /// <summary>
    /// A shown, usable control that the pointer would reach at its centre, picked among all such controls
    /// in the order of their labels; null when there is none.
    /// </summary>
    private Vector2? PickControl()
    {
        _layout.Build(Engine, Engine.ScreenSize);
        _targets.Clear();
        var screen = new UiRect(0f, 0f, Engine.ScreenSize.X, Engine.ScreenSize.Y);
        foreach (var node in _layout.Nodes)
        {
            var centre = node.Rect.Center;
            if (node.Alpha > 0f && screen.Contains(centre)
                && node.Object.GetComponent<Selectable>() is { Interactable: true, IsActiveAndEnabled: true } control
                && ReachableControl(centre) == control)
            {
                _targets.Add((Label(control), centre));
            }
        }

        if (_targets.Count == 0)
        {
            return null;
        }

        _targets.Sort((a, b) => string.CompareOrdinal(a.Label, b.Label));
        return _targets[_random.Next(_targets.Count)].Centre;
    }

    /// <summary>The usable control the pointer finds at <paramref name="point"/>; null when none.</summary>
    private Selectable? ControlAt(Vector2 point)
    {
        _layout.Build(Engine, Engine.ScreenSize);
        return ReachableControl(point);
    }

    /// <summary>What a control says, then its name: the order in which the monkey sees controls.</summary>
    private static string Label(Selectable control) =>
        (control.GameObject.GetComponentInChildren<Text>()?.Value ?? "") + "\n" + control.GameObject.Name;

    private Selectable? ReachableControl(Vector2 point) =>
        _layout.HitTest(point)?.GetComponentInParent<Selectable>() is { Interactable: true, IsActiveAndEnabled: true } control ? control : null;

    private Vector2 RandomPoint() =>
        new((float)_random.NextDouble() * Engine.ScreenSize.X, (float)_random.NextDouble() * Engine.ScreenSize.Y);

    /// <summary>
    /// Back to the menu, or on to one of the scenes seen least so far by way of the menu, as a player goes
    /// (the menu sets the game running again, so that no paused clock is carried into the next scene).
    /// </summary>
    private void ChangeScene()
    {
        _framesInScene = 0;
        var name = SceneNames.Menu;
        if (_random.NextDouble() >= MenuShare)
        {
            var scenes = Engine.Scenes.BuildList;
            var fewest = scenes.Min(s => _visits.GetValueOrDefault(s.Name));
            var candidates = scenes.Where(s => _visits.GetValueOrDefault(s.Name) == fewest).ToList();
            name = candidates[_random.Next(candidates.Count)].Name;
        }

        if (name != SceneNames.Menu && Engine.Scenes.CurrentName != SceneNames.Menu)
        {
            _afterMenu = name;
            name = SceneNames.Menu;
        }

        GoTo(name);
    }

    private void GoTo(string name)
    {
        Engine.Log.Info($"Monkey: to {name}");
        Engine.Scenes.Load(name);
    }
}
