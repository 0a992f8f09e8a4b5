/*
 * Turns a car shape into a fixed side outline and the measures read from it. For picks the points
 * and the window span, and the private constructor takes the extremes of those points, so the
 * window values alone must be kept in step with an outline by hand. The measures are computed
 * once, so a later edit to the Outline array does not reach them.
 */
using System.Numerics;

namespace Takla.Game.Drive.Cars;

/// <summary>
/// A car body's side outline: (z along the car, y up from the body's underside) points, counter-clockwise,
/// with the measures the model builder places bumpers, racks, spoilers and windows by.
/// </summary>
public sealed class CarProfile
{
    private CarProfile(Vector2[] outline, float windowFrom, float windowTo, float windowBottom)
    {
        Outline = outline;
        Front = outline.Max(p => p.X);
        Back = outline.Min(p => p.X);
        Roof = outline.Max(p => p.Y);
        // The 0.01 tolerance gathers both ends of a flat top: the hatchback's two points at 1.2
        // give RoofFront 0.1 and RoofBack -1.45.
        var roofPoints = outline.Where(p => p.Y >= Roof - 0.01f).ToList();
        RoofFront = roofPoints.Max(p => p.X);
        RoofBack = roofPoints.Min(p => p.X);
        WindowFrom = windowFrom;
        WindowTo = windowTo;
        WindowBottom = windowBottom;
    }

    public Vector2[] Outline { get; }

    public float Front { get; }

    public float Back { get; }

    public float Roof { get; }

    public float RoofFront { get; }

    public float RoofBack { get; }

    /// <summary>Where the side windows run along the car, and their lower edge.</summary>
    public float WindowFrom { get; }

    public float WindowTo { get; }

    public float WindowBottom { get; }

    public float Length => Front - Back;

    /// <summary>
    /// Points start at the rear underside, run forward, then up over the nose and back along the
    /// top. The last arm serves MonsterTruck and any undefined value, so a shape added without its
    /// own arm silently gets that outline.
    /// </summary>
    public static CarProfile For(CarShape shape) => shape switch
    {
        CarShape.Hatchback => new CarProfile(
            [new(-1.7f, 0.1f), new(1.7f, 0.1f), new(1.75f, 0.45f), new(1.55f, 0.62f), new(0.6f, 0.68f), new(0.1f, 1.2f), new(-1.45f, 1.2f), new(-1.7f, 0.9f)],
            -1.35f, 0.25f, 0.72f),
        CarShape.Pickup => new CarProfile(
            [new(-1.9f, 0.1f), new(1.9f, 0.1f), new(1.95f, 0.5f), new(1.8f, 0.7f), new(0.9f, 0.75f), new(0.5f, 1.3f), new(-0.5f, 1.3f), new(-0.6f, 0.8f), new(-1.9f, 0.8f)],
            -0.45f, 0.5f, 0.82f),
        CarShape.Buggy => new CarProfile(
            [new(-1.55f, 0.15f), new(1.55f, 0.15f), new(1.6f, 0.35f), new(0.8f, 0.55f), new(-1.2f, 0.55f), new(-1.55f, 0.45f)],
            -0.9f, 0.4f, 0.55f),
        CarShape.MuscleCar => new CarProfile(
            [new(-2.0f, 0.1f), new(2.0f, 0.1f), new(2.05f, 0.4f), new(1.9f, 0.55f), new(0.5f, 0.62f), new(0.0f, 1.05f), new(-1.0f, 1.05f), new(-1.6f, 0.7f), new(-2.0f, 0.65f)],
            -1.05f, 0.1f, 0.68f),
        _ => new CarProfile(
            [new(-1.8f, 0.1f), new(1.8f, 0.1f), new(1.85f, 0.6f), new(1.6f, 0.8f), new(0.7f, 0.85f), new(0.3f, 1.45f), new(-0.9f, 1.45f), new(-1.1f, 0.9f), new(-1.8f, 0.9f)],
            -0.85f, 0.35f, 0.95f),
    };
}
