using Takla.Core;
using Takla.Input;
using Takla.Rendering;

namespace Takla.Game.FrontEnd;

/// <summary>A sprite that fades in (<see cref="IsActive"/> set) or out towards white; Space flips it.</summary>
/// <remarks>The sprite is the first one on its object or below it, so that a picture turned to face the camera
/// can hang under an object that stays square to the world (the garage's tappable lamps).</remarks>
public sealed class FadeScript : Component
{
    public bool IsActive;

    /// <summary>Fade rate, per second.</summary>
    public float Speed;

    protected override void Update()
    {
        if (Engine.Input.WentDown(Key.Space))
        {
            IsActive = !IsActive;
        }

        if (GameObject.GetComponentInChildren<SpriteRenderer>() is not { } sprite)
        {
            return;
        }

        var f = Math.Clamp(Engine.Time.DeltaTime * Speed, 0f, 1f);
        var c = sprite.Color;
        sprite.Color = new Color(Step(c.R, 255, f), Step(c.G, 255, f), Step(c.B, 255, f), Step(c.A, IsActive ? 255 : 0, f));
    }

    /// <summary>One channel moved by (target − value) × f. Colours are kept in whole units, so a step of less than
    /// half a unit that would leave the channel short of its target moves it by one unit instead.</summary>
    private static byte Step(byte value, int target, float f)
    {
        var next = (int)MathF.Round(value + ((target - value) * f));
        return (byte)(next == value && f > 0f ? value + Math.Sign(target - value) : next);
    }
}
