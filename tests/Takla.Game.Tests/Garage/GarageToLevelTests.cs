/*
 * Plays one run from shop to road: it buys car 1, upgrades and paints it by tapping garage
 * buttons, then loads Level1 and compares the driven car with ModifyCheck's values. The store
 * carries the purchases between the two scenes, so the shopping has to come before the load.
 */
using Takla.Game.Drive;
using Takla.Game.Drive.Cars;
using Takla.Game.Garage;
using Takla.Game.Progress;
using Takla.GameTests.Drive;
using Takla.Rendering;

namespace Takla.GameTests.Garage;

public class GarageToLevelTests
{
    [Fact]
    public void A_car_bought_upgraded_and_painted_in_the_garage_drives_the_next_level_with_its_new_values()
    {
        using var game = new GameTestEngine("Garage", TestTracks.Flat(), (ProgressKeys.Coin, 2000));
        game.Frames(3);
        game.Tap("NextCarButton");
        game.Tap("BuyButton");
        game.Tap("SpeedUpgrade");
        game.Tap("SpeedUpgrade");
        game.Tap("FlipUpgrade");
        foreach (var _ in Enumerable.Range(0, 3))
        {
            game.Tap("GripUpgrade");
        }

        // Records 3, 4 and 5 belong to car 1: speed, flip and grip. Two speed taps reach level 2,
        // whose stat is Value3.
        var speed = GaragePrices.All[3];
        Assert.Equal("Hız: " + speed.Value3, game.TextOf("SpeedText"));
        game.Tap("ExtraButton");
        game.Tap("PaintOpen");
        game.Tap("PaintVariant2Button");

        var flip = GaragePrices.All[4];
        var grip = GaragePrices.All[5];
        var spent = GarageManager.CarPrice(1) + speed.Price1 + speed.Price2 + flip.Price1 + grip.Price1 + grip.Price2 + grip.Price3 + GarageManager.LookPrice(1, 2);
        Assert.Equal(2000 - spent, game.Coins());

        game.Engine.Scenes.Load("Level1");
        game.Frames(2);

        var car = game.Engine.Find("Car")!;
        var drive = car.GetComponent<CarController>()!;
        Assert.Equal(ModifyCheck.Torque(1, 2), drive.FullTorqueOverAllWheels);
        Assert.Equal(ModifyCheck.TopSpeed(1, 2), drive.TopSpeed);
        Assert.Equal(ModifyCheck.FlipPower(1, 1), car.GetComponent<CarUserControl>()!.FlipPower);
        // Folder and material count from one, so car 1 with paint 2 gives Car2/Mat3.
        Assert.Equal("Car2/Mat3", car.FindChild("ModelHolder")!.FindChild("Model")!.GetComponent<MeshRenderer>()!.Material!.Name);
        Assert.Equal(0, game.Engine.ErrorCount);
    }
}
