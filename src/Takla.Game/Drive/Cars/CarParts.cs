using Takla.Rendering;

namespace Takla.Game.Drive.Cars;

/// <summary>
/// The two part sets of every car, as boxes laid out by the body's profile: the front (plain bumper,
/// bull bar, splitter) and the roof or back (nothing, roof rack, spoiler). The model builds its meshes
/// from them and the look shop paints its pictures from them.
/// </summary>
public static class CarParts
{
    public static readonly Color Chrome = new(200, 205, 210);
    public static readonly Color Dark = new(34, 36, 40);
    private static readonly Color Cargo = new(90, 70, 50);

    /// <summary>Variant 0 to 2 of the front part set.</summary>
    public static IReadOnlyList<PartBox> Front(CarProfile profile, int variant) => variant switch
    {
        0 => [new(new(0, 0.22f, profile.Front + 0.06f), new(CarModel.BodyWidth - 0.1f, 0.22f, 0.16f), Chrome)],
        1 => BullBar(profile),
        _ =>
        [
            new(new(0, 0.08f, profile.Front + 0.12f), new(CarModel.BodyWidth + 0.1f, 0.06f, 0.45f), Dark),
            new(new(0, 0.22f, profile.Front + 0.05f), new(CarModel.BodyWidth - 0.1f, 0.18f, 0.12f), Dark),
        ],
    };

    /// <summary>Variant 0 to 2 of the roof-or-back part set; variant 0 is nothing at all.</summary>
    public static IReadOnlyList<PartBox> Back(CarProfile profile, int variant) => variant switch
    {
        0 => [],
        1 => RoofRack(profile),
        _ => Spoiler(profile),
    };

    private static PartBox[] BullBar(CarProfile profile)
    {
        var z = profile.Front + 0.18f;
        return
        [
            new(new(0, 0.2f, z), new(CarModel.BodyWidth, 0.12f, 0.12f), Chrome),
            new(new(0, 0.62f, z), new(CarModel.BodyWidth - 0.3f, 0.1f, 0.1f), Chrome),
            new(new(-0.55f, 0.42f, z), new(0.1f, 0.5f, 0.1f), Chrome),
            new(new(0.55f, 0.42f, z), new(0.1f, 0.5f, 0.1f), Chrome),
        ];
    }

    private static List<PartBox> RoofRack(CarProfile profile)
    {
        var length = Math.Max(profile.RoofFront - profile.RoofBack, 0.6f);
        var middle = (profile.RoofFront + profile.RoofBack) * 0.5f;
        var y = profile.Roof + 0.1f;
        var rack = new List<PartBox>
        {
            new(new(-0.6f, y, middle), new(0.08f, 0.08f, length), Dark),
            new(new(0.6f, y, middle), new(0.08f, 0.08f, length), Dark),
        };
        for (var i = 0; i < 3; i++)
        {
            rack.Add(new(new(0, y + 0.02f, middle - (length * 0.4f) + (length * 0.4f * i)), new(1.3f, 0.06f, 0.08f), Dark));
        }

        rack.Add(new(new(0, y + 0.2f, middle), new(1.0f, 0.3f, length * 0.6f), Cargo));
        return rack;
    }

    private static PartBox[] Spoiler(CarProfile profile)
    {
        var z = profile.Back + 0.25f;
        var top = profile.Outline.Where(p => p.X <= profile.Back + 0.4f).Max(p => p.Y);
        return
        [
            new(new(-0.55f, top + 0.15f, z), new(0.08f, 0.3f, 0.12f), Dark),
            new(new(0.55f, top + 0.15f, z), new(0.08f, 0.3f, 0.12f), Dark),
            new(new(0, top + 0.32f, z - 0.05f), new(CarModel.BodyWidth + 0.1f, 0.06f, 0.45f), Dark),
        ];
    }
}
