using Takla.Core;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.Scripts;

/// <summary>Escape or the gamepad's Start pauses a running level and resumes it again, like the pause button and
/// the pause panel's resume; the gamepad's south button jumps, like the jump button; a gamepad pulled out while
/// the car drives pauses the level.</summary>
public sealed class LevelKeys : Component
{
    private SceneManager? _scene;

    protected override void Awake() => _scene = GetComponent<SceneManager>();

    protected override void Update()
    {
        if (_scene is null)
        {
            return;
        }

        var input = Engine.Input;
        var driving = Engine.Time.TimeScale > 0f;
        if (input.WentDown(Key.Escape) || input.WentDown(Key.GamepadStart))
        {
            if (IsPaused(_scene))
            {
                _scene.Resume();
            }
            else if (driving)
            {
                _scene.Pause();
            }

            return;
        }

        if (driving && GamepadPulledOut(input))
        {
            _scene.Pause();
        }
        else if (driving && input.WentDown(Key.GamepadSouth))
        {
            _scene.Jump();
        }
    }

    private static bool GamepadPulledOut(InputState input)
    {
        foreach (var e in input.Events)
        {
            if (e.Kind == InputEventKind.GamepadRemoved)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Paused by the pause panel, not by a question or the end of the run.</summary>
    private static bool IsPaused(SceneManager scene) => scene.pausePanel?.GetComponent<Image>() is { Enabled: true };
}
