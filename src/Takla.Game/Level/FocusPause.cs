using Takla.Core;

namespace Takla.Game.Level;

/// <summary>
/// Pauses a running level when the window loses the focus, as its pause button would. It sits on the
/// sound object, which is there in every scene; outside a level there is no "SceneManager" and it does nothing.
/// </summary>
public sealed class FocusPause : Component
{
    private bool _hadFocus = true;

    protected override void Update()
    {
        var focus = Engine.HasFocus;
        if (_hadFocus && !focus && Engine.Time.TimeScale > 0f)
        {
            Engine.Find(LevelBuilder.SceneManagerName)?.GetComponent<SceneManager>()?.Pause();
        }

        _hadFocus = focus;
    }
}
