using System.Numerics;
using Takla.Core;
using Takla.UI;

namespace Takla.GameTests.Online;

/// <summary>Plays the menu's quiz in a window run, through the pointer as a player would: taps the
/// more-games button, waits for the card to slide up, then taps the right sum.</summary>
internal sealed class QuizPlayer : Component
{
    private int _frame;
    private float _waited;

    protected override void Update()
    {
        var script = Engine.Input.Script;
        _frame++;
        if (_frame == 5)
        {
            Press(Engine.Find("MoreGamesButton")!);
        }
        else if (_frame == 6 || script.IsPointerHeld)
        {
            script.IsPointerHeld = false;
        }
        else if (_frame > 6 && _waited >= 0f)
        {
            _waited += Engine.Time.UnscaledDeltaTime;
            if (_waited > 1.2f)
            {
                Press(OnlineMenu.RightAnswer(Engine));
                _waited = -1f;
            }
        }
    }

    /// <summary>Where an interface object's centre stands on the screen.</summary>
    public static Vector2 CentreOf(Engine engine, GameObject obj)
    {
        var layout = new CanvasLayout();
        layout.Build(engine, engine.ScreenSize);
        return layout.Nodes.Single(n => n.Object == obj).Rect.Center;
    }

    private void Press(GameObject control)
    {
        Engine.Input.Script.PointAt(CentreOf(Engine, control));
        Engine.Input.Script.IsPointerHeld = true;
    }
}
