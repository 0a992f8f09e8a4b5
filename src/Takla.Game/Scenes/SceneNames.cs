namespace Takla.Game.Scenes;

/// <summary>The names of the front-end scenes, as the build list and the scene changes know them.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";
    public const string LevelScene = "LevelScene";
    public const string Garage = "Garage";
    public const string Editor = "Editor";
}
