using System.Numerics;
using Takla.Game.Drive.Cars;
using Takla.Game.Garage;
using Takla.Game.Progress;
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.Garage;

/// <summary>
/// What a click in the garage charges, however the clicks fall between the physics steps: a screen of 240 Hz
/// runs about five frames per step. The coins spent are always the price list's price of what was bought, and
/// after every frame the purchase buttons show what a click would charge now.
/// </summary>
public class ClickPriceTests
{
    private static readonly string[] Upgrades = ["SpeedUpgrade", "FlipUpgrade", "GripUpgrade"];

    /// <summary>No clicks for a tenth of a second: frames that hold a few physics steps.</summary>
    private static readonly string[] Later = [];

    /// <summary>Ways to reach a purchase button: the store, the frames, each with the controls clicked in it (a key
    /// by its name) in order, and store keys as they must end. A control is clicked where it was last shown; the buy
    /// button stands where the select button does, so it is clicked there.</summary>
    private static readonly Dictionary<string, ((string Key, int Value)[] Store, string[][] Frames, (string Key, int Value)[] After)> Sequences = new()
    {
        ["switch car and buy in one frame"] = (
            [(ProgressKeys.CarOwned(2), 1), (ProgressKeys.CarOwned(3), 1), (ProgressKeys.CurrentCar, 3), (ProgressKeys.Performance(3, 1), 2)],
            [["PreviousCarButton", "SpeedUpgrade"]],
            [(ProgressKeys.Performance(2, 1), 1), (ProgressKeys.Performance(3, 1), 2)]),
        ["switch car with the key and buy in the next frame"] = (
            [(ProgressKeys.CarOwned(1), 1)],
            [[nameof(Key.Left)], ["SpeedUpgrade"]],
            [(ProgressKeys.Performance(1, 1), 1), (ProgressKeys.Performance(0, 1), 0)]),
        ["two clicks in one frame"] = (
            [],
            [["SpeedUpgrade", "SpeedUpgrade"]],
            [(ProgressKeys.Performance(0, 1), 2)]),
        ["the last step up to max, then clicks on max"] = (
            [(ProgressKeys.Performance(0, 2), 2)],
            [["FlipUpgrade", "FlipUpgrade"], ["FlipUpgrade"]],
            [(ProgressKeys.Performance(0, 2), 3)]),
        ["a second click the balance no longer covers"] = (
            [(ProgressKeys.Coin, 130)],
            [["SpeedUpgrade", "SpeedUpgrade"], ["SpeedUpgrade"]],
            [(ProgressKeys.Performance(0, 1), 1)]),
        ["buy a car and its upgrade in one frame"] = (
            [],
            [["NextCarButton", "SelectButton", "SpeedUpgrade"]],
            [(ProgressKeys.CarOwned(1), 1), (ProgressKeys.Performance(1, 1), 1), (ProgressKeys.Performance(0, 1), 0)]),
        ["switch to a car not owned with a look panel open, then buy the look and the car"] = (
            [(ProgressKeys.Coin, 400)],
            [["ExtraButton"], Later, ["PaintOpen"], ["PaintClose"], ["NextCarButton", "PaintOpen"], ["PaintVariant1Button"], ["SelectButton"]],
            [(ProgressKeys.LookBought(1, 1, 1), 0), (ProgressKeys.CarOwned(1), 1), (ProgressKeys.Coin, 100)]),
        ["buy a look, then the upgrade it left too few coins for"] = (
            [(ProgressKeys.Coin, 150)],
            [["ExtraButton"], Later, ["PaintOpen"], ["PaintVariant1Button"], ["PropertiesButton"], Later, ["SpeedUpgrade"]],
            [(ProgressKeys.LookBought(0, 1, 1), 1), (ProgressKeys.Performance(0, 1), 0)]),
    };

    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        foreach (var rate in (int[])[30, 60, 144, 240])
        {
            foreach (var name in Sequences.Keys)
            {
                data.Add(rate, name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_coins_spent_are_the_price_list_price_of_what_was_bought(int rate, string sequence)
    {
        var (store, frames, after) = Sequences[sequence];
        using var game = GarageRig.Open([(ProgressKeys.Coin, 1000), .. store]);
        var before = Holdings(game);
        var coins = game.Coins();
        var stale = new List<string>();
        var seen = new Dictionary<string, Vector2>();
        Look(game, seen);
        foreach (var clicks in frames)
        {
            foreach (var name in clicks)
            {
                if (Enum.TryParse<Key>(name, out var key))
                {
                    game.Engine.Input.Script.Tap(key);
                }
                else
                {
                    game.Engine.Input.Script.Click(seen.TryGetValue(name, out var at) ? at : throw new InvalidOperationException($"'{name}' was never shown."));
                }
            }

            for (var i = 0; i < (clicks.Length == 0 ? rate / 10 : 1); i++)
            {
                game.Engine.RunFrame(1f / rate);
                Look(game, seen);
                stale.AddRange(StaleButtons(game).Select(button => $"after {string.Join(" + ", clicks)}: {button}"));
            }
        }

        Assert.All(after, entry => Assert.Equal(entry, (entry.Key, game.Engine.Store.Get(entry.Key))));
        Assert.Equal(Cost(before, Holdings(game)), coins - game.Coins());
        Assert.Equal(game.Coins(), game.Manager().PlayerCoin);
        Assert.True(stale.Count == 0, string.Join("; ", stale));
    }

    /// <summary>Notes where each shown control stands: a click lands there even once the control is hidden, as a
    /// player's click on a spot the screen just changed does.</summary>
    private static void Look(GameTestEngine game, Dictionary<string, Vector2> seen)
    {
        var layout = new CanvasLayout();
        layout.Build(game.Engine, game.Engine.ScreenSize);
        foreach (var node in layout.Nodes.Where(n => n.Object.GetComponent<Button>() is not null))
        {
            seen[node.Object.Name] = node.Rect.Center;
        }
    }

    /// <summary>What the price list asks for going from one set of holdings to another.</summary>
    private static int Cost(Dictionary<string, int> before, Dictionary<string, int> after)
    {
        var cost = 0;
        for (var car = 0; car < ProgressKeys.CarCount; car++)
        {
            if (after[ProgressKeys.CarOwned(car)] != before[ProgressKeys.CarOwned(car)])
            {
                cost += GarageManager.CarPrice(car);
            }

            for (var property = 1; property <= 3; property++)
            {
                var record = GaragePrices.All[(car * 3) + property - 1];
                int[] steps = [record.Price1, record.Price2, record.Price3];
                var key = ProgressKeys.Performance(car, property);
                cost += steps[before[key]..after[key]].Sum();
            }

            for (var category = 1; category <= GarageManager.LookCategories; category++)
            {
                for (var variant = 1; variant < ModifyCheck.LookVariants; variant++)
                {
                    var key = ProgressKeys.LookBought(car, category, variant);
                    cost += after[key] != before[key] ? GarageManager.LookPrice(car, variant) : 0;
                }
            }
        }

        return cost;
    }

    /// <summary>Every key a garage purchase writes, with its value.</summary>
    private static Dictionary<string, int> Holdings(GameTestEngine game)
    {
        var keys = new List<string>();
        for (var car = 0; car < ProgressKeys.CarCount; car++)
        {
            keys.Add(ProgressKeys.CarOwned(car));
            keys.AddRange(Enumerable.Range(1, 3).Select(property => ProgressKeys.Performance(car, property)));
            for (var category = 1; category <= GarageManager.LookCategories; category++)
            {
                keys.AddRange(Enumerable.Range(1, ModifyCheck.LookVariants - 1).Select(variant => ProgressKeys.LookBought(car, category, variant)));
            }
        }

        return keys.ToDictionary(key => key, game.Engine.Store.Get);
    }

    /// <summary>The purchase buttons of the shown car that do not read the price list's price of the next step or are
    /// not enabled exactly when the balance pays it: the upgrade buttons, and the buy button of a car not owned.</summary>
    private static IEnumerable<string> StaleButtons(GameTestEngine game)
    {
        var manager = game.Manager();
        var car = manager.ChildIndex;
        var coins = game.Coins();
        Button?[] buttons = [manager.Upgrade1, manager.Upgrade2, manager.Upgrade3];
        var shown = new List<(string Name, string Label, bool Enabled, string Expected, bool Pays)>();
        for (var property = 1; property <= 3; property++)
        {
            var record = GaragePrices.All[(car * 3) + property - 1];
            int[] steps = [record.Price1, record.Price2, record.Price3];
            var level = game.Engine.Store.Get(ProgressKeys.Performance(car, property));
            var (label, pays) = level == 3 ? ("Max", false) : ("Yükselt:" + steps[level], coins >= steps[level]);
            var button = buttons[property - 1]!;
            shown.Add((Upgrades[property - 1], LabelOf(button.GameObject), button.Interactable, label, pays));
        }

        if (car != 0 && game.Engine.Store.Get(ProgressKeys.CarOwned(car)) == 0)
        {
            var price = GarageManager.CarPrice(car);
            shown.Add(("BuyButton", game.Label("BuyButton"), game.Enabled("BuyButton"), "Satın Al:" + price, coins >= price));
        }

        return shown.Where(b => (b.Label, b.Enabled) != (b.Expected, b.Pays))
            .Select(b => $"{b.Name} reads '{b.Label}' {(b.Enabled ? "enabled" : "disabled")}, not '{b.Expected}' {(b.Pays ? "enabled" : "disabled")}, with {coins} coins");
    }

    private static string LabelOf(Takla.Core.GameObject button) => button.GetChild(0).GetComponent<Text>()!.Value;
}
