using Takla.Core;

namespace Takla.Game.Scenes;

/// <summary>The scene-change cover "Mask": its child 0 is the cover itself, hidden until a change starts.</summary>
public sealed class MaskController : Component
{
    public const string Name = "Mask";

    /// <summary>Shows the cover of the scene's "Mask", as the front end's delayed scene changes do first.</summary>
    public static void Cover(Engine engine)
    {
        if (engine.Find(Name) is { ChildCount: > 0 } mask)
        {
            mask.GetChild(0).SetActive(true);
        }
    }

    public void OpenMask() => GameObject.GetChild(0).SetActive(true);
}
