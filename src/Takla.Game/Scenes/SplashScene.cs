/*
 * Creates one object whose Splash component waits 2.3 seconds and then loads the scene at build
 * position 1.
 */
using Takla.Core;
using Takla.Game.Scripts.Utility;

namespace Takla.Game.Scenes;

/// <summary>The first scene: the title card.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Engine engine)
    {
        var splash = new GameObject(engine, "Splash");
        splash.AddComponent<Splash>();
    }
}
