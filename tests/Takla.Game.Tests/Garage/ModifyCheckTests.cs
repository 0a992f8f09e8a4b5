/*
 * Checks how the stored upgrades and looks reach a car model in a level, the menu or the showroom.
 * Tests fill the store, open a scene, usually run a frame, and then read CarController,
 * CarUserControl, the wheels, the part sets or the paint. Several set a marker value before that
 * frame, so that a value left alone can be told from one that was written. Performance items are 1
 * speed, 2 flip and 3 road holding; look categories are 1 paint, 2 and 3 part sets, and 4 badge.
 */
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Drive.Cars;
using Takla.Game.Garage;
using Takla.Game.Progress;
using Takla.GameTests.Drive;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.GameTests.Garage;

public class ModifyCheckTests
{
    /// <summary>
    /// Speed and flip levels mostly differ within a row, so a mix-up of the two would show. Car 0
    /// with speed 1 and flip 2 must give 1750, 510 and 2.4. The steps are not even, as car 3 goes
    /// 1400, 1700, 1900, 2000, so the values can't be worked out from a fixed step.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 1500f, 500f, 2.6f)]
    [InlineData(0, 1, 2, 1750f, 510f, 2.4f)]
    [InlineData(0, 2, 1, 2000f, 520f, 2.2f)]
    [InlineData(0, 3, 0, 2250f, 530f, 2.0f)]
    [InlineData(1, 0, 3, 1750f, 520f, 3.6f)]
    [InlineData(1, 1, 2, 2000f, 530f, 3.5f)]
    [InlineData(1, 2, 1, 2250f, 540f, 3.4f)]
    [InlineData(1, 3, 0, 2500f, 550f, 3.3f)]
    [InlineData(2, 0, 0, 2000f, 540f, 3.0f)]
    [InlineData(2, 1, 3, 2250f, 550f, 3.3f)]
    [InlineData(2, 2, 2, 2500f, 560f, 3.2f)]
    [InlineData(2, 3, 1, 2750f, 570f, 3.1f)]
    [InlineData(3, 0, 2, 1400f, 480f, 3.5f)]
    [InlineData(3, 1, 3, 1700f, 490f, 3.6f)]
    [InlineData(3, 2, 0, 1900f, 500f, 3.3f)]
    [InlineData(3, 3, 1, 2000f, 510f, 3.4f)]
    [InlineData(4, 0, 1, 2000f, 600f, 3.5f)]
    [InlineData(4, 1, 0, 2250f, 620f, 3.4f)]
    [InlineData(4, 2, 3, 2500f, 640f, 3.7f)]
    [InlineData(4, 3, 2, 2750f, 650f, 3.6f)]
    public void The_speed_level_sets_torque_and_top_speed_and_the_flip_level_sets_flip_power(
        int car, int speedLevel, int flipLevel, float torque, float topSpeed, float flipPower)
    {
        using var game = Level(car, (ProgressKeys.Performance(car, 1), speedLevel), (ProgressKeys.Performance(car, 2), flipLevel));
        game.Frames(1);

        var root = game.Engine.Find("Car")!;
        var drive = root.GetComponent<CarController>()!;
        Assert.Equal(torque, drive.FullTorqueOverAllWheels);
        Assert.Equal(topSpeed, drive.TopSpeed);
        Assert.Equal(flipPower, root.GetComponent<CarUserControl>()!.FlipPower);
    }

    /// <summary>
    /// Level 0, 7 above the range and -1 below it are expected to end alike, with the default
    /// friction curves on the four wheels.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(1, 7)]
    [InlineData(4, -1)]
    public void A_car_never_upgraded_in_road_holding_or_with_a_level_out_of_range_keeps_the_stock_tyres(int car, int level)
    {
        using var game = Level(car, (ProgressKeys.Performance(car, 3), level));
        game.Frames(1);

        var wheels = game.Engine.Find("Car")!.GetComponent<CarController>()!.WheelColliders;
        Assert.Equal(4, wheels.Length);
        Assert.All(wheels, wheel =>
        {
            Assert.Equal(WheelFrictionCurve.Forward, wheel!.ForwardFriction);
            Assert.Equal(WheelFrictionCurve.Sideways, wheel.SidewaysFriction);
        });
    }

    [Fact]
    public void A_speed_level_out_of_range_keeps_torque_and_top_speed_and_still_lets_the_flip_level_count()
    {
        using var game = Level(0, (ProgressKeys.Performance(0, 1), 7), (ProgressKeys.Performance(0, 2), 2));
        var root = game.Engine.Find("Car")!;
        var drive = root.GetComponent<CarController>()!;
        // These markers are written after the scene is loaded and before the first frame; speed
        // level 7 must leave them, while flip level 2 still gives 2.4.
        drive.FullTorqueOverAllWheels = 1234f;
        drive.TopSpeed = 321f;
        game.Frames(1);

        Assert.Equal(1234f, drive.FullTorqueOverAllWheels);
        Assert.Equal(321f, drive.TopSpeed);
        Assert.Equal(2.4f, root.GetComponent<CarUserControl>()!.FlipPower);
    }

    [Fact]
    public void A_car_never_upgraded_comes_with_its_level_zero_values_before_its_model_starts()
    {
        // No frame is run here: the values must be in place as soon as the level is open. Reverse
        // torque comes to a fifth of the full torque, 1400 / 5 = 280.
        using var game = Level(3);
        var root = game.Engine.Find("Car")!;
        var drive = root.GetComponent<CarController>()!;

        Assert.Equal(1400f, drive.FullTorqueOverAllWheels);
        Assert.Equal(280f, drive.ReverseTorque);
        Assert.Equal(480f, drive.TopSpeed);
        Assert.Equal(3.3f, root.GetComponent<CarUserControl>()!.FlipPower);
    }

    /// <summary>
    /// Category 2 controls child 0 and category 3 child 1. The set that a row does not name has no
    /// stored value and falls back to variant 0; an index such as 5 or -1 leaves its set with all
    /// three shown.
    /// </summary>
    [Theory]
    [InlineData(2, 2, new[] { false, false, true }, new[] { true, false, false })]
    [InlineData(2, 5, new[] { true, true, true }, new[] { true, false, false })]
    [InlineData(3, 1, new[] { true, false, false }, new[] { false, true, false })]
    [InlineData(3, -1, new[] { true, false, false }, new[] { true, true, true })]
    public void The_part_variant_in_use_is_the_only_one_shown_and_a_value_out_of_range_leaves_the_set_as_it_is(
        int category, int variant, bool[] partsA, bool[] partsB)
    {
        using var game = Level(4, (ProgressKeys.LookInUse(4, category), variant));
        var model = Model(game.Engine.Find("Car")!);
        // All variants are switched on first, so a hidden one was hidden by the frame that
        // follows.
        ShowAll(model.GetChild(0));
        ShowAll(model.GetChild(1));
        game.Frames(1);

        Assert.Equal(partsA, Shown(model.GetChild(0)));
        Assert.Equal(partsB, Shown(model.GetChild(1)));
    }

    [Theory]
    [InlineData(0, 0, new[] { true, false, false })]
    [InlineData(2, 1, new[] { false, true, false })]
    [InlineData(4, 2, new[] { false, false, true })]
    public void The_badge_in_use_shows_on_both_doors_in_a_level_and_in_the_showroom(int car, int variant, bool[] shown)
    {
        using var level = Level(car, (ProgressKeys.LookInUse(car, 4), variant));
        using var garage = GarageRig.Open((ProgressKeys.LookInUse(car, 4), variant));
        level.Frames(1);
        garage.Frames(1);

        // An emblem reaching beyond half the body width on both sides has a part on each door.
        var half = CarModel.BodyWidth / 2f;
        foreach (var model in (GameObject[])[Model(level.Engine.Find("Car")!), garage.Engine.Find(GarageManager.ShowroomCarName(car))!.GetChild(0)])
        {
            var badges = model.GetChild(3);
            Assert.Equal(shown, Shown(badges));
            var emblem = badges.GetChild(variant).GetComponent<MeshRenderer>()!.Mesh!;
            Assert.Contains(emblem.Positions, p => p.X > half);
            Assert.Contains(emblem.Positions, p => p.X < -half);
        }

        // Triangle counts must rise with the variant, which tells the three emblems apart without
        // comparing their shapes.
        var chevrons = Enumerable.Range(0, 3).Select(v => garage.Engine.Find(GarageManager.ShowroomCarName(car))!.GetChild(0).GetChild(3).GetChild(v).GetComponent<MeshRenderer>()!.Mesh!.TriangleCount).ToList();
        Assert.True(chevrons[0] < chevrons[1] && chevrons[1] < chevrons[2], $"one, two and three chevrons: {string.Join(", ", chevrons)} triangles");
    }

    /// <summary>
    /// Car and paint both count from 0 in the store but from 1 in the names, so car 1 with paint 2
    /// is Car2/Mat3. Paint 3 is out of range, so the AsBuilt marker stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Car1/Mat1")]
    [InlineData(1, 2, "Car2/Mat3")]
    [InlineData(2, 1, "Car3/Mat2")]
    [InlineData(4, 2, "Car5/Mat3")]
    [InlineData(3, 3, "AsBuilt")]
    public void The_paint_in_use_comes_from_the_folder_one_above_the_car_index(int car, int variant, string material)
    {
        using var game = Level(car, (ProgressKeys.LookInUse(car, 1), variant));
        var body = Model(game.Engine.Find("Car")!).GetComponent<MeshRenderer>()!;
        body.Material = new Material { Name = "AsBuilt" };
        game.Frames(1);

        Assert.Equal(material, body.Material!.Name);
    }

    [Fact]
    public void The_menu_car_shows_the_looks_in_use()
    {
        using var game = new GameTestEngine(
            "Menu",
            (ProgressKeys.CurrentCar, 2),
            (ProgressKeys.LookInUse(2, 1), 1),
            (ProgressKeys.LookInUse(2, 2), 2),
            (ProgressKeys.LookInUse(2, 3), 1));
        game.Frames(1);

        var model = Model(game.Engine.Find("MenuCar3")!.GetChild(0));
        Assert.Equal("Car3/Mat2", model.GetComponent<MeshRenderer>()!.Material!.Name);
        Assert.Equal([false, false, true], Shown(model.GetChild(0)));
        Assert.Equal([false, true, false], Shown(model.GetChild(1)));
    }

    [Fact]
    public void A_model_without_the_player_control_above_it_gets_its_looks_but_no_driving_values()
    {
        using var game = new GameTestEngine(
            "Menu",
            (ProgressKeys.LookInUse(1, 1), 2),
            (ProgressKeys.Performance(1, 1), 3),
            (ProgressKeys.Performance(1, 2), 3));
        // The stand has a CarController but no CarUserControl, so the paint for car 1 is applied
        // while the stored levels of 3 must not touch torque or top speed. The car number comes
        // from the design, as the store holds no current car.
        var stand = new GameObject(game.Engine, "Stand");
        var drive = stand.AddComponent(new CarController { FullTorqueOverAllWheels = 1234f, TopSpeed = 321f });
        var model = CarModel.Build(stand, CarDesigns.All[1]);
        game.Frames(1);

        Assert.Equal("Car2/Mat3", model.GetComponent<MeshRenderer>()!.Material!.Name);
        Assert.Equal(1234f, drive.FullTorqueOverAllWheels);
        Assert.Equal(321f, drive.TopSpeed);
    }

    private static GameTestEngine Level(int car, params (string Key, int Value)[] store) =>
        new("Level1", TestTracks.Flat(), [(ProgressKeys.CurrentCar, car), .. store]);

    /// <summary>The model object under a car's root: the root's "ModelHolder", then its "Model".</summary>
    private static GameObject Model(GameObject root) => root.FindChild("ModelHolder")!.FindChild("Model")!;

    private static void ShowAll(GameObject partSet)
    {
        foreach (var variant in partSet.Children)
        {
            variant.SetActive(true);
        }
    }

    private static bool[] Shown(GameObject partSet) => [.. partSet.Children.Select(c => c.ActiveSelf)];
}
