using Takla.Core;
using Takla.Game.Level;
using Takla.Game.UserLevels;

namespace Takla.Game.Editor;

/// <summary>
/// "Dene": the editor's level played as it is, from <see cref="EditorSession.TryLevel"/>. The run keeps nothing: no
/// recorder, no ghost, no number or hash to rate it under, so no stars, coins, level or replay reach the store. The
/// pause keys and the pause panel's way out go back to the editor, which finds its document, camera and tool as they were.
/// </summary>
public static class EditorTryScene
{
    public const string Name = "EditorTry";

    public static void Build(Engine engine)
    {
        var choice = UserLevelChoice.Of(engine);
        (choice.PlayingHash, choice.PlayingNumber) = (0, 0);
        if (EditorSession.Of(engine).TryLevel is not { } level)
        {
            engine.Scenes.Load(EditorScene.Name);
            return;
        }

        LevelBuilder.Build(engine, level, engine.Random.Range(0, int.MaxValue), manager =>
        {
            manager.GetComponent<SceneManager>()!.LeaveTo = EditorScene.Name;
            manager.AddComponent(new LevelKeys { PauseLeaves = true });
        });
    }
}
