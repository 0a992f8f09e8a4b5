using System.Numerics;
using Takla.Core;
using Takla.Rendering;

namespace Takla.Game.FrontEnd;

/// <summary>A tap switches every fading picture under the pointer between fading in and fading out.</summary>
/// <remarks>The pointer is carried through the main camera onto the plane Z = <see cref="PicturePlaneZ"/>, where the
/// scene hangs its tappable pictures; every 2D collider under that point whose object fades is switched.</remarks>
public sealed class InputManager : Component
{
    public const float PicturePlaneZ = 0f;

    protected override void Update()
    {
        var input = Engine.Input;
        if (!input.PointerWentDown || Camera.Main(Engine) is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(input.PointerPosition, Engine.ScreenSize);
        var distance = (PicturePlaneZ - ray.Origin.Z) / ray.Direction.Z;
        if (!float.IsFinite(distance) || distance < 0f)
        {
            return;
        }

        var point = ray.PointAt(distance);
        foreach (var collider in Engine.Physics.OverlapPointAll(new Vector2(point.X, point.Y)))
        {
            if (collider.GetComponent<FadeScript>() is { } fade)
            {
                fade.IsActive = !fade.IsActive;
            }
        }
    }
}
