/*
 * Checks the upgrade buttons of the garage against the price table GaragePrices.All: label,
 * enabled state, charge, stored level and stat bars. The table holds three consecutive records per
 * car, one per property, so a property's record sits at car * 3 + property - 1, with properties
 * counted from 1. ShowCar opens the garage on an owned car with further store values, and the
 * tests then tap a button or call the manager and compare the store, the coins and the texts. The
 * buy path takes its price from the button's label, which is why labels without a usable price
 * have a test of their own.
 */
using Takla.Game.Garage;
using Takla.Game.Progress;
using Takla.Input;

namespace Takla.GameTests.Garage;

public class UpgradeShopTests
{
    /// <summary>
    /// In property order: property 1 is at index 0, so lookups use property - 1.
    /// </summary>
    private static IReadOnlyList<string> Upgrades { get; } = ["SpeedUpgrade", "FlipUpgrade", "GripUpgrade"];

    /// <summary>Every car, property and level below the top: (car, property, level, the price of the next step).</summary>
    public static TheoryData<int, int, int, int> Steps()
    {
        var data = new TheoryData<int, int, int, int>();
        for (var car = 0; car < ProgressKeys.CarCount; car++)
        {
            for (var property = 1; property <= 3; property++)
            {
                // Car 2, property 3 gives index 2 * 3 + 3 - 1 = 8, the last record of that car.
                var record = GaragePrices.All[(car * 3) + property - 1];
                // Indexed by the current level: at level 0 the next step costs Price1, at level 2
                // it costs Price3. Level 3 is the top and has no price.
                int[] prices = [record.Price1, record.Price2, record.Price3];
                for (var level = 0; level < 3; level++)
                {
                    data.Add(car, property, level, prices[level]);
                }
            }
        }

        return data;
    }

    [Theory]
    [Trait("Category", "Slow")]
    [MemberData(nameof(Steps))]
    public void The_price_on_the_label_is_the_price_that_enables_the_button_and_the_price_charged(int car, int property, int level, int price)
    {
        var key = ProgressKeys.Performance(car, property);
        // One coin short of the price, to prove that the button is disabled right up to the limit.
        using var game = ShowCar(car, (ProgressKeys.Coin, price - 1), (key, level));
        var button = Upgrades[property - 1];
        Assert.Equal("Yükselt:" + price, game.Label(button));
        Assert.False(game.Enabled(button));

        // The balance is set both in the store and in the manager's PlayerCoin, so that the two
        // agree before the purchase.
        game.Engine.Store.Set(ProgressKeys.Coin, price);
        game.Manager().PlayerCoin = price;
        game.Frames(2);
        Assert.True(game.Enabled(button));
        game.Tap(button);

        // The purse held exactly the price, so any other charge would leave something other than
        // 0.
        Assert.Equal(0, game.Coins());
        Assert.Equal(level + 1, game.Engine.Store.Get(key));
    }

    [Fact]
    public void Every_property_at_level_3_shows_max_on_a_disabled_button()
    {
        for (var car = 0; car < ProgressKeys.CarCount; car++)
        {
            // 10,000 coins are given so that the top level, not a lack of money, is what disables
            // the buttons.
            using var game = ShowCar(car, [(ProgressKeys.Coin, 10_000), .. Enumerable.Range(1, 3).Select(k => (ProgressKeys.Performance(car, k), 3))]);
            foreach (var button in Upgrades)
            {
                Assert.Equal(GarageManager.MaxLabel, game.Label(button));
                Assert.False(game.Enabled(button));
            }
        }
    }

    [Fact]
    public void Three_purchases_take_a_property_from_0_to_max_charging_each_step_once_and_the_stat_follows()
    {
        // Index 7 is car 2, property 2, the one FlipUpgrade raises.
        var record = GaragePrices.All[(2 * 3) + 1];
        using var game = ShowCar(2, (ProgressKeys.Coin, 1000));
        var levels = new List<int>();
        // The label from before the first purchase is included, so there are four labels for three
        // levels: three prices, then the maximum.
        var labels = new List<string> { game.Label("FlipUpgrade") };
        for (var i = 0; i < 3; i++)
        {
            game.Tap("FlipUpgrade");
            levels.Add(game.Engine.Store.Get(ProgressKeys.Performance(2, 2)));
            labels.Add(game.Label("FlipUpgrade"));
        }

        Assert.Equal([1, 2, 3], levels);
        Assert.Equal(["Yükselt:" + record.Price1, "Yükselt:" + record.Price2, "Yükselt:" + record.Price3, GarageManager.MaxLabel], labels);
        Assert.Equal(1000 - record.Price1 - record.Price2 - record.Price3, game.Coins());
        // A property at level n shows value n + 1 of its record, so level 3 shows Value4.
        Assert.Equal("Takla: " + record.Value4, game.TextOf("FlipText"));
        Assert.False(game.Enabled("FlipUpgrade"));

        // The direct call gets past the disabled button: the manager itself has to refuse a fourth
        // step and leave level and coins alone.
        game.Manager().UpgradeItem(2);
        Assert.Equal(3, game.Engine.Store.Get(ProgressKeys.Performance(2, 2)));
        Assert.Equal(1000 - record.Price1 - record.Price2 - record.Price3, game.Coins());
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(int.MaxValue, 3)]
    [InlineData(-4, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_damaged_upgrade_level_counts_as_the_nearest_valid_one_for_the_button_and_the_charge(int stored, int counted)
    {
        // Index 3 is car 1, property 1, the speed record.
        var record = GaragePrices.All[3];
        // The garage opens on car 0 and reaches car 1 by a step, so the damaged level is met on a
        // change of car.
        using var game = ShowCar(0, (ProgressKeys.Coin, 1000), (ProgressKeys.CarOwned(1), 1), (ProgressKeys.Performance(1, 1), stored));
        game.Step(Key.Left);
        Assert.Equal(1, game.Manager().ChildIndex);

        if (counted == GarageManager.TopLevel)
        {
            Assert.Equal(GarageManager.MaxLabel, game.Label("SpeedUpgrade"));
            Assert.False(game.Enabled("SpeedUpgrade"));
            game.Manager().UpgradeItem(1);
            // The stored number stays as it was: 7 counts as 3 but is not rewritten.
            Assert.Equal((1000, stored), (game.Coins(), game.Engine.Store.Get(ProgressKeys.Performance(1, 1))));
            return;
        }

        Assert.Equal("Yükselt:" + record.Price1, game.Label("SpeedUpgrade"));
        game.Tap("SpeedUpgrade");
        // A stored -4 counts as 0, so the purchase costs Price1 and writes 1, not -3.
        Assert.Equal((1000 - record.Price1, 1), (game.Coins(), game.Engine.Store.Get(ProgressKeys.Performance(1, 1))));
        Assert.Equal("Hız: " + record.Value2, game.TextOf("SpeedText"));
    }

    /// <summary>
    /// Among the bad labels are a word, a missing colon, a negative number, a space before the
    /// digits and a number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("Yükselt:abc")]
    [InlineData("Yükselt")]
    [InlineData("Yükselt:")]
    [InlineData("Yükselt:-50")]
    [InlineData("Yükselt: 100")]
    [InlineData("Yükselt:99999999999")]
    [InlineData("")]
    public void A_label_that_holds_no_price_abandons_the_upgrade_with_nothing_written(string label)
    {
        using var game = ShowCar(0, (ProgressKeys.Coin, 500));
        // A copy of the entries from before the click; comparing whole lists catches a write to
        // any key, not just to the coins and the level.
        var before = game.Engine.Store.Entries.ToList();
        var text = game.Engine.Find("SpeedUpgrade")!.GetChild(0).GetComponent<Takla.UI.Text>()!;
        text.Value = label;

        game.Click("SpeedUpgrade");

        Assert.Equal(before, game.Engine.Store.Entries.ToList());
        Assert.Equal(500, game.Manager().PlayerCoin);
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    [Fact]
    public void A_change_of_car_shows_the_new_stat_at_once_while_the_bar_glides_to_it()
    {
        // Indexes 12 and 9 are the speed records of cars 4 and 3; no levels are stored, so Value1
        // applies to both.
        var fast = GaragePrices.All[4 * 3].Value1;
        var slow = GaragePrices.All[3 * 3].Value1;
        using var game = ShowCar(4);
        // Gives the bar time to glide to its value, so that the check after the key press starts
        // from a settled bar.
        game.Seconds(4f);
        var bar = game.Manager().SpeedImg!;
        Assert.Equal(fast / GarageManager.SpeedScale, bar.FillAmount, 0.01f);

        game.Press(Key.Right);
        Assert.Equal("Hız: " + slow, game.TextOf("SpeedText"));
        // Right after the press the text is already new, but a bar that has dropped by five or
        // more speed points fails as a jump.
        Assert.True(bar.FillAmount > (fast - 5) / GarageManager.SpeedScale, $"the bar jumped to {bar.FillAmount}");

        game.Seconds(4f);
        Assert.Equal(slow / GarageManager.SpeedScale, bar.FillAmount, 0.01f);
    }

    [Fact]
    public void The_stats_fit_their_bars_and_never_fall_with_a_step()
    {
        foreach (var record in GaragePrices.All)
        {
            int[] values = [record.Value1, record.Value2, record.Value3, record.Value4];
            // Equal neighbours are allowed; a value lower than the one before it changes the
            // sorted order and fails.
            Assert.True(values.SequenceEqual(values.Order()), $"{record} falls");
            // Every third record, from index 0, is a speed and is measured against SpeedScale; the
            // other two use QuicknessScale. A larger value would need more than a full bar.
            Assert.True(values[3] <= (GaragePrices.All.ToList().IndexOf(record) % 3 == 0 ? GarageManager.SpeedScale : GarageManager.QuicknessScale), $"{record} overflows its bar");
            Assert.True(record.Price1 > 0 && record.Price1 <= record.Price2 && record.Price2 <= record.Price3, $"{record} has odd prices");
        }
    }

    /// <summary>The garage showing car <paramref name="car"/>, owned and in use.</summary>
    private static GameTestEngine ShowCar(int car, params (string Key, int Value)[] store) =>
        GarageRig.Open([(ProgressKeys.CarOwned(car), 1), (ProgressKeys.CurrentCar, car), .. store]);
}
