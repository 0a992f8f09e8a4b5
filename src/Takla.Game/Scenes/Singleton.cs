using Takla.Core;

namespace Takla.Game.Scenes;

/// <summary>
/// Keep-alive base: the first persistent object of a type lives on across scene loads, and a later
/// copy (from a scene loaded afterwards) removes itself. The class-wide slot is kept per engine.
/// </summary>
public abstract class Singleton<TSelf> : Component
    where TSelf : Singleton<TSelf>
{
    public bool IsPersistent;

    /// <summary>The surviving object of this type; null before the first is created.</summary>
    public TSelf? Instance => Engine.ClassSlots.Get<TSelf>();

    protected override void Awake()
    {
        if (!IsPersistent)
        {
            Engine.ClassSlots.Set((TSelf)this);
            return;
        }

        if (Instance is { IsDestroyed: false })
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.ClassSlots.Set((TSelf)this);
        Engine.Scenes.KeepAlive(GameObject);
    }
}
