using Takla.Core;
using Takla.Input;
using Takla.Rendering;

namespace Takla.Game.SAMPLE;

/// <summary>A sprite that fades in (<see cref="isActive"/> set) or out towards white; Space flips it.</summary>
public sealed class FadeScript : Component
{
    public bool isActive;

    /// <summary>Fade rate, per second.</summary>
    public float speed;

    protected override void Update()
    {
        if (Engine.Input.WentDown(Key.Space))
        {
            isActive = !isActive;
        }

        if (GetComponent<SpriteRenderer>() is not { } sprite)
        {
            return;
        }

        var f = Math.Clamp(Engine.Time.DeltaTime * speed, 0f, 1f);
        var c = sprite.Color;
        var alpha = isActive ? 1f : 0f;
        sprite.Color = Color.FromFloats(c.Rf + ((1f - c.Rf) * f), c.Gf + ((1f - c.Gf) * f), c.Bf + ((1f - c.Bf) * f), c.Af + ((alpha - c.Af) * f));
    }
}
