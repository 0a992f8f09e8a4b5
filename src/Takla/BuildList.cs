using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Scenes;
using Takla.Game.Scenes.Level;
using Takla.Game.Scripts;

namespace Takla.App;

/// <summary>The game's content and its scenes in build order: the splash first, the main menu at position 1,
/// then the fifteen levels at consecutive positions.</summary>
internal static class BuildList
{
    public static void Register(Engine engine)
    {
        GameContent.Register(engine.Resources);
        var scenes = engine.Scenes;
        scenes.Add(SplashScene.Name, SplashScene.Build);
        scenes.Add(MenuScene.Name, MenuScene.Build);
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            var number = level;
            scenes.Add(LevelBuilder.SceneName(number), e => LevelBuilder.Build(e, number));
        }
    }
}
