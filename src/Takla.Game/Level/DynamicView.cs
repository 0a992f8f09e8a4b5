using System.Numerics;
using Takla.Game.Level.Files;

namespace Takla.Game.Level;

/// <summary>
/// The dynamic camera's framing: it looks ahead of the car in its direction of travel, more the faster it goes,
/// steps back with speed and the higher it flies, and keeps the road under the car, and the lowest road just ahead, above the
/// driving buttons. Lead, distance and height each follow their goal as a <see cref="CameraSpring"/>; only where a
/// spring lags too far is it held at the edge of what must show.
/// </summary>
public sealed class DynamicView
{
    /// <summary>Distance from the track at a standstill, metres: the fixed camera's.</summary>
    public const float NearDistance = 30f;

    public const float FarDistance = 75f;

    /// <summary>Metres the camera steps back per metre per second of speed.</summary>
    public const float SpeedZoom = 0.5f;

    /// <summary>Metres the camera steps back while the car flies, once it is <see cref="AirRise"/> above the road.</summary>
    public const float AirZoom = 8f;

    public const float AirRise = 4f;

    /// <summary>Height of the car's origin above the road when it stands on it, metres.</summary>
    public const float RideHeight = 0.7f;

    /// <summary>Metres the view's centre stands ahead of a standing car, and seconds of travel it looks further ahead.</summary>
    public const float StandingLead = 8f;

    public const float LeadTime = 0.55f;

    /// <summary>Share of the view's half width that the lead may take, and that the car may never pass.</summary>
    public const float LeadReach = 0.55f;

    public const float EdgeReach = 0.85f;

    /// <summary>Seconds of travel ahead (and behind when reversing) over which the lowest road is kept in sight.</summary>
    public const float GroundLookahead = 1.2f;

    /// <summary>The car's top above its origin, metres: kept below <see cref="TopScreen"/>.</summary>
    public const float CarTop = 1.8f;

    /// <summary>Screen height (−1 bottom, 1 top) the car stands at on the road.</summary>
    public const float CarScreen = -0.05f;

    /// <summary>Highest screen height of the car's top that the camera aims for, below the timer; and the one it never passes.</summary>
    public const float TopScreen = 0.55f;

    public const float TopEdge = 0.8f;

    /// <summary>Screen height above the driving buttons that the road just ahead is kept above.</summary>
    public const float GroundMargin = 0.1f;

    private const float LeadRate = 2f;
    private const float DistanceRate = 1.8f;
    private const float HeightRate = 5f;

    private CameraSpring _lead;
    private CameraSpring _distance;
    private CameraSpring _height;

    /// <param name="car">The car as drawn.</param>
    /// <param name="velocity">The car's velocity.</param>
    /// <param name="level">The track whose road shows; without one, the road is taken as just under the car.</param>
    /// <param name="lens">The camera's view.</param>
    /// <param name="buttonsTop">Screen height of the top of the driving buttons.</param>
    /// <param name="dt">Game seconds of this frame.</param>
    /// <param name="cut">Stand at the goal at once.</param>
    /// <returns>The camera's position.</returns>
    public Vector3 Place(Vector3 car, Vector3 velocity, LevelDefinition? level, ViewLens lens, float buttonsTop, float dt, bool cut)
    {
        var below = level is null ? car.Y - 1f : TrackGround.Below(level, car.Z);
        var reach = velocity.Z * GroundLookahead;
        var ahead = level is null ? below : TrackGround.Lowest(level, car.Z + MathF.Min(reach, 0f) - 2f, car.Z + MathF.Max(reach, 0f) + 2f);
        var top = car.Y + CarTop;
        var softBottom = buttonsTop + GroundMargin;

        var flight = Math.Clamp((car.Y - below - RideHeight) / AirRise, 0f, 1f);
        var distanceGoal = Math.Clamp(NearDistance + (SpeedZoom * velocity.Length()) + (AirZoom * flight), NearDistance, FarDistance);
        distanceGoal = MathF.Max(distanceGoal, lens.DistanceToFit(top, ahead, TopScreen, softBottom));
        Follow(ref _distance, distanceGoal, DistanceRate, dt, cut);
        var distance = MathF.Max(_distance.Value, lens.DistanceToFit(top, below, TopScreen, buttonsTop));
        _distance.Value = distance;

        var heightGoal = Between(lens.CameraHeight(car.Y, CarScreen, distance), lens.CameraHeight(top, TopScreen, distance), lens.CameraHeight(ahead, softBottom, distance));
        Follow(ref _height, heightGoal, HeightRate, dt, cut);
        var height = Between(_height.Value, lens.CameraHeight(top, TopEdge, distance), lens.CameraHeight(below, buttonsTop, distance));
        _height.Value = height;

        var halfWidth = lens.HalfWidth(car.Y, height, distance);
        var lead = LeadReach * halfWidth;
        var leadGoal = Math.Clamp(StandingLead + (LeadTime * velocity.Z), -lead, lead);
        if (level is not null)
        {
            // The view stops where the road does, so that the world's end stays out of sight.
            var (start, end) = TrackGround.Ends(level);
            leadGoal = Between(leadGoal, start + halfWidth - car.Z, end - halfWidth - car.Z);
        }

        Follow(ref _lead, leadGoal, LeadRate, dt, cut);
        var edge = EdgeReach * halfWidth;
        _lead.Value = Math.Clamp(_lead.Value, -edge, edge);
        return new Vector3(car.X - distance, height, car.Z + _lead.Value);
    }

    /// <summary><paramref name="value"/> held between <paramref name="low"/> and <paramref name="high"/>; the high one
    /// wins where they cross, since the camera must not rise above the height that still shows the road.</summary>
    private static float Between(float value, float low, float high) => MathF.Min(MathF.Max(value, low), high);

    private static void Follow(ref CameraSpring spring, float goal, float rate, float dt, bool cut)
    {
        if (cut)
        {
            spring.Cut(goal);
        }
        else
        {
            spring.Step(goal, rate, dt);
        }
    }
}
