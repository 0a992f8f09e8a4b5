using System.Numerics;
using Takla.Core;
using Takla.Rendering;
using Takla.UI;

namespace Takla.EngineTests.UI;

/// <summary>A headless engine with one canvas and an event system, and a scripted pointer that presses and releases.</summary>
internal sealed class PointerScene : IDisposable
{
    public PointerScene(Action<GameObject> build)
    {
        Test.WithScene(engine =>
        {
            Ui.EventSystem(engine);
            Canvas = Ui.Canvas(engine);
            build(Canvas);
        });
        Test.Frames(1);
    }

    public TestEngine Test { get; } = new();

    public Engine Engine => Test.Engine;

    public GameObject Canvas { get; private set; } = null!;

    /// <summary>Canvas point (y up, origin at the lower left) as a window pixel.</summary>
    public Vector2 Pixel(Vector2 canvasPoint)
    {
        var scale = Canvas.GetComponent<Canvas>()!.ScaleFor(Engine.ScreenSize);
        return new Vector2(canvasPoint.X * scale, Engine.ScreenSize.Y - (canvasPoint.Y * scale));
    }

    public void Press(Vector2 canvasPoint)
    {
        Engine.Input.Script.PointAt(Pixel(canvasPoint));
        Engine.Input.Script.IsPointerHeld = true;
        Test.Frames(1);
    }

    public void Release(Vector2? canvasPoint = null)
    {
        if (canvasPoint is { } p)
        {
            Engine.Input.Script.PointAt(Pixel(p));
        }

        Engine.Input.Script.IsPointerHeld = false;
        Test.Frames(1);
    }

    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release();
    }

    /// <summary>A button at a canvas position that records its events as "press", "release" and "click".</summary>
    public static Button RecordingButton(GameObject parent, string name, Vector2 center, List<string> events)
    {
        var button = Ui.Button(parent, name, Anchors.BottomLeft, center, new Vector2(200, 80), "OK", Color.Black);
        button.Pressed.AddListener(() => events.Add($"{name} press"));
        button.Released.AddListener(() => events.Add($"{name} release"));
        button.Clicked.AddListener(() => events.Add($"{name} click"));
        return button;
    }

    public void Dispose() => Test.Dispose();
}
