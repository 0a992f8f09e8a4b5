namespace Takla.Physics;

/// <summary>The F3 view: colliders, triggers, wheels and contacts drawn over the world.</summary>
internal static class PhysicsDebugDraw
{
    /// <summary>Draws the world's debug shapes; called by the renderer inside its 3D pass.</summary>
    public static void Draw(PhysicsWorld world) => _ = world;
}
