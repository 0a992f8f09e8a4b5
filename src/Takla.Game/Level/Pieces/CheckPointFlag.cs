using Takla.Core;
using Takla.Rendering;

namespace Takla.Game.Level.Pieces;

/// <summary>The flag beside a checkpoint: once its marker has been taken it turns green and flips up the pole.</summary>
public sealed class CheckPointFlag : Component
{
    /// <summary>Seconds the flip takes.</summary>
    public const float FlipTime = 0.4f;

    public GameObject? Marker;
    public MeshRenderer? Cloth;
    public Color PassedColor;

    private float _flip = -1f;

    protected override void Update()
    {
        if (_flip < 0f)
        {
            if (Marker is { IsDestroyed: true } && Cloth?.Material is { } material)
            {
                material.Color = PassedColor;
                _flip = 0f;
            }

            return;
        }

        if (_flip < FlipTime)
        {
            var step = MathF.Min(Engine.Time.DeltaTime, FlipTime - _flip);
            _flip += step;
            Transform.Rotate(Transform.Up, 360f * step / FlipTime);
        }
    }
}
