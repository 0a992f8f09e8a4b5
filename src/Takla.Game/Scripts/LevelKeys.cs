using Takla.Core;
using Takla.Game.Preferences;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.Scripts;

/// <summary>The pause keys (Escape, the gamepad's Start) pause a running level and resume it again, like the pause
/// button and the pause panel's resume; the jump keys (X, the gamepad's south button) jump, like the jump button; a
/// gamepad pulled out while the car drives pauses the level. While the settings are open over the pause panel the
/// keys are theirs.</summary>
public sealed class LevelKeys : Component
{
    private SceneManager? _scene;

    protected override void Awake() => _scene = GetComponent<SceneManager>();

    protected override void Update()
    {
        if (_scene is null || SettingsPanel.IsOpen(Engine))
        {
            return;
        }

        var input = Engine.Input;
        var bindings = DrivingBindings.Of(Engine);
        var driving = Engine.Time.TimeScale > 0f;
        if (AnyWentDown(input, bindings.Held(DrivingAction.Pause)))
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
        else if (driving && AnyWentDown(input, bindings.Held(DrivingAction.Jump)))
        {
            _scene.Jump();
        }
    }

    private static bool AnyWentDown(InputState input, ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys)
        {
            if (input.WentDown(key))
            {
                return true;
            }
        }

        return false;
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
