using Takla.Rendering;

namespace Takla.Game.Drive.Cars;

/// <summary>
/// What makes one of the five cars itself: its silhouette, paints and wheels.
/// Lengths in metres along the car (+Z forward); the body's side profile comes with its shape.
/// </summary>
public sealed record CarDesign
{
    /// <summary>Car index 0 to 4.</summary>
    public required int Index { get; init; }

    public required string Name { get; init; }

    /// <summary>The three paints, variant 0 to 2.</summary>
    public required Color[] Paints { get; init; }

    public required CarShape Shape { get; init; }

    public float WheelRadius { get; init; } = 0.45f;

    /// <summary>Distance between the front and back axles.</summary>
    public float Wheelbase { get; init; } = 2.4f;

    /// <summary>
    /// Height of the body's underside above the wheel mount line (negative: below it). Keep it below the line:
    /// once a hard landing has used up the springs, the body is what stops the car, and a higher one lets the
    /// hubs sink under the road.
    /// </summary>
    public float BodyLift { get; init; } = -0.2f;

    public float Mass { get; init; } = 850f;
}
