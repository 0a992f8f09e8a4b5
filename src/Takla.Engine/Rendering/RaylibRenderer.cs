using Raylib_cs;
using Takla.Core;
using Takla.Physics;

namespace Takla.Rendering;

/// <summary>Draws the running scene into the window. Reads the scene; never changes it.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    public void Draw(Engine engine)
    {
        var width = (int)engine.ScreenSize.X;
        var height = (int)engine.ScreenSize.Y;
        Raylib.ClearBackground(new Color(120, 180, 235, 255));
        Raylib.DrawRectangleGradientV(0, 0, width, height, new Color(70, 130, 210, 255), new Color(190, 225, 250, 255));
        if (engine.Physics.DebugView)
        {
            PhysicsDebugDraw.Draw(engine.Physics);
        }
    }

    public void Dispose()
    {
    }
}
