using Takla.Core;
using Takla.Game.Scenes;

namespace Takla.App;

/// <summary>The scenes of the game in build order: the splash first, the main menu at position 1.</summary>
internal static class BuildList
{
    public static void Register(Scenes scenes)
    {
        scenes.Add(SplashScene.Name, SplashScene.Build);
        scenes.Add(MenuScene.Name, MenuScene.Build);
    }
}
