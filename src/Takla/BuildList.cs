using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Content.Audio;
using Takla.Game.Editor;
using Takla.Game.FrontEnd;
using Takla.Game.Garage;
using Takla.Game.Level;
using Takla.Game.Preferences;
using Takla.Game.Progress;
using Takla.Game.UserLevels;

namespace Takla.App;

/// <summary>The game's content, its mix levels, the player's settings and its scenes in build order: the splash first, the main menu at position 1,
/// level selection and the garage, then the fifteen levels at consecutive positions, the scene of the player's own levels and the level editor.</summary>
internal static class BuildList
{
    public static void Register(Engine engine)
    {
        GameContent.Register(engine.Resources);
        MixLevels.Apply(engine.Audio);

        // The player's settings and key bindings take effect before the first scene.
        GameSettings.Of(engine);
        DrivingBindings.Of(engine);
        var scenes = engine.Scenes;
        scenes.Add(SplashScene.Name, SplashScene.Build);
        scenes.Add(MenuScene.Name, MenuScene.Build);
        scenes.Add(LevelSelectScene.Name, LevelSelectScene.Build);
        scenes.Add(GarageScene.Name, GarageScene.Build);
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            var number = level;
            scenes.Add(LevelBuilder.SceneName(number), e => LevelBuilder.Build(e, number));
        }

        scenes.Add(UserLevelScene.Name, UserLevelScene.Build);
        scenes.Add(EditorScene.Name, EditorScene.Build);
        scenes.Add(EditorTryScene.Name, EditorTryScene.Build);
    }
}
