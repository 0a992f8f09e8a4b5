using Takla.Core;

namespace Takla.Game.Scenes;

/// <summary>The main menu.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Engine engine)
    {
        engine.Time.TimeScale = 1f;
        _ = new GameObject(engine, "Menu");
    }
}
