using Takla.Core;

namespace Takla.Game.Scenes;

/// <summary>
/// Keep-alive base: the first persistent object of a type lives on across scene loads, and a later
/// copy (from a scene loaded afterwards) removes itself. The class-wide slot is kept per engine.
/// </summary>
public abstract class Singleton<Instance> : Component
    where Instance : Singleton<Instance>
{
    public bool isPersistant;

    /// <summary>The surviving object of this type; null before the first is created.</summary>
    public Instance? instance => Engine.ClassSlots.Get<Instance>();

    protected override void Awake()
    {
        if (!isPersistant)
        {
            Engine.ClassSlots.Set((Instance)this);
            return;
        }

        if (instance is { IsDestroyed: false })
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.ClassSlots.Set((Instance)this);
        Engine.Scenes.KeepAlive(GameObject);
    }
}
