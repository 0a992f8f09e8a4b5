using Takla.App;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Progress;
using Takla.Testing;

namespace Takla.GameTests;

/// <summary>The whole game headless in one test: the real build list, a store in memory, the log captured. The
/// player has seen the controls card, so that a level runs from its first frame; a test of the card gives
/// <see cref="ProgressKeys.ControlsSeen"/> 0.</summary>
internal sealed class GameTestEngine : IDisposable
{
    public const int FrameRate = 60;

    public const float Frame = 1f / FrameRate;

    public GameTestEngine(string firstScene, params (string Key, int Value)[] store)
        : this(firstScene, (string?)null, store)
    {
    }

    /// <param name="level1">A track file that replaces level 1's, for tests of one piece of a level.</param>
    public GameTestEngine(string firstScene, string? level1, params (string Key, int Value)[] store)
        : this(firstScene, level1, null, store)
    {
    }

    /// <param name="storePath">A store file kept between engines, for tests of a second launch; null keeps the store in memory.</param>
    public GameTestEngine(string firstScene, string? level1, string? storePath, params (string Key, int Value)[] store)
        : this(firstScene, resources =>
        {
            if (level1 is not null)
            {
                resources.Register(GameContent.LevelFile(1), () => new TextResource(level1));
            }
        }, storePath, store)
    {
    }

    /// <param name="content">Registers replacement resources (track files, the question bank) before the first scene starts.</param>
    public GameTestEngine(string firstScene, Action<Resources> content, params (string Key, int Value)[] store)
        : this(firstScene, content, null, store)
    {
    }

    private GameTestEngine(string firstScene, Action<Resources> content, string? storePath, params (string Key, int Value)[] store)
    {
        Engine = new Engine(new EngineOptions { Seed = 1234, LogSinks = [Log], StorePath = storePath });
        foreach (var (key, value) in (ReadOnlySpan<(string, int)>)[(ProgressKeys.ControlsSeen, 1), .. store])
        {
            Engine.Store.Set(key, value);
        }

        BuildList.Register(Engine);
        SharedSounds.Register(Engine.Resources);
        content(Engine.Resources);
        Engine.Start(firstScene);
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs physics steps only until <paramref name="until"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> until, float seconds)
    {
        for (var i = 0; i < seconds / Frame; i++)
        {
            if (until())
            {
                return true;
            }

            Engine.RunFrame(Frame);
        }

        return until();
    }

    /// <summary>Clicks a control with the pointer at its centre, as a player would: press in one frame, release in the next.</summary>
    public void Click(GameObject control)
    {
        var script = Engine.Input.Script;
        script.PointAt(CentreOf(control));
        script.IsPointerHeld = true;
        Frames(1);
        script.IsPointerHeld = false;
        Frames(1);
    }

    /// <summary>Presses and releases the pointer at a control's centre within one frame, as a touchpad's tap does.</summary>
    public void Tap(GameObject control)
    {
        Engine.Input.Script.Click(CentreOf(control));
        Frames(1);
    }

    /// <summary>Presses a key in one frame and lets it go in the next.</summary>
    public void Press(Takla.Input.Key key)
    {
        Engine.Input.Script.Hold(key);
        Frames(1);
        Engine.Input.Script.Release(key);
        Frames(1);
    }

    /// <summary>Clicks the button on the active object of this name, as a tap on it would.</summary>
    public void Click(string name)
    {
        var button = Engine.Find(name)?.GetComponent<Takla.UI.Button>() ?? throw new InvalidOperationException($"No button '{name}'.");
        Assert.True(button.Interactable, $"'{name}' cannot be pressed.");
        button.Clicked.Invoke(Engine.Log);
    }

    /// <summary>The centre of a shown control, in window pixels.</summary>
    public System.Numerics.Vector2 CentreOf(GameObject control)
    {
        var layout = new Takla.UI.CanvasLayout();
        layout.Build(Engine, Engine.ScreenSize);
        return layout.Nodes.Single(n => n.Object == control).Rect.Center;
    }

    public string TextOf(string name) => Engine.Find(name)?.GetComponent<Takla.UI.Text>()?.Value ?? throw new InvalidOperationException($"No text '{name}'.");

    public void Dispose() => Engine.Dispose();
}
