using Takla.Core;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.Scripts;

/// <summary>Escape pauses a running level and resumes it again, like the pause button and the pause panel's resume.</summary>
public sealed class LevelKeys : Component
{
    private SceneManager? _scene;

    protected override void Awake() => _scene = GetComponent<SceneManager>();

    protected override void Update()
    {
        if (_scene is null || !Engine.Input.WentDown(Key.Escape))
        {
            return;
        }

        if (IsPaused(_scene))
        {
            _scene.Resume();
        }
        else if (Engine.Time.TimeScale > 0f)
        {
            _scene.Pause();
        }
    }

    /// <summary>Paused by the pause panel, not by a question or the end of the run.</summary>
    private static bool IsPaused(SceneManager scene) => scene.pausePanel?.GetComponent<Image>() is { Enabled: true };
}
