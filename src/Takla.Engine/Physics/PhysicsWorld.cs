using Takla.Core;

namespace Takla.Physics;

/// <summary>The physics world of an engine: bodies, colliders and triggers, stepped by the frame loop.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Whether the window draws colliders, triggers, wheels and contacts (F3).</summary>
    public bool DebugView { get; set; }

    /// <summary>Steps the world by <paramref name="dt"/> seconds, then delivers trigger callbacks.</summary>
    internal void Step(float dt)
    {
        _ = _engine;
        _ = dt;
    }
}
