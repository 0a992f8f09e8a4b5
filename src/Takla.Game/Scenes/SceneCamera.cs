using System.Numerics;
using Takla.Core;
using Takla.Rendering;

namespace Takla.Game.Scenes;

/// <summary>The camera every 3D scene looks through: one object "Camera" tagged as the main camera, and the one way
/// to find it, by that tag.</summary>
public static class SceneCamera
{
    public const string Name = "Camera";

    public static GameObject Build(Engine engine, Vector3 position, Vector3 eulerAngles, Camera camera)
    {
        var obj = new GameObject(engine, Name) { Tag = Camera.MainTag };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = eulerAngles;
        obj.AddComponent(camera);
        return obj;
    }

    /// <summary>The scene's camera object; null when the scene has none.</summary>
    public static GameObject? Find(Engine engine) => engine.FindWithTag(Camera.MainTag);
}
