/*
 * Tests the look shop of the garage: what the variant buttons say, what a tap costs, what is
 * written to the store, and how the showroom car and the summary list follow. All tests but the
 * last go through OpenCategory, which opens the garage on an owned car and then a category panel,
 * and they read the result through small helpers such as Labels and SummaryOf. Categories count
 * from 1 (Paint, Front, Back, Badge), while cars and variants count from 0.
 */
using Takla.Game.Content.Store;
using Takla.Game.Garage;
using Takla.Game.Progress;
using Takla.Rendering;
using Takla.UI;

namespace Takla.GameTests.Garage;

public class LookShopTests
{
    private static IReadOnlyList<string> Categories { get; } = ["Paint", "Front", "Back", "Badge"];

    /// <summary>
    /// Prices rise by 20 per car from 100, and variant 2 costs 100 more than variant 1, so car 3
    /// asks 160 and 260. The store has no coins, yet the priced buttons stay enabled; the look in
    /// use is the disabled one.
    /// </summary>
    [Theory]
    [InlineData(0, "100", "200")]
    [InlineData(1, "120", "220")]
    [InlineData(2, "140", "240")]
    [InlineData(3, "160", "260")]
    [InlineData(4, "180", "280")]
    public void A_fresh_category_offers_the_standard_look_in_use_and_the_other_two_at_the_cars_prices_even_without_coins(int car, string first, string second)
    {
        using var game = OpenCategory(car, 2);

        Assert.Equal([GarageManager.InUseLabel, first, second], Labels(game, "Front"));
        Assert.Equal([false, true, true], Enabled(game, "Front"));
    }

    [Fact]
    public void Car_4_buys_the_spoiler_with_300_coins_and_the_showroom_car_and_the_list_show_it()
    {
        // Variant 2 of car 4 costs 280, so 300 coins leave 20.
        using var game = OpenCategory(4, 3, (ProgressKeys.Coin, 300));
        game.Tap("BackVariant2Button");

        var store = game.Engine.Store;
        Assert.Equal(20, game.Coins());
        Assert.Equal(1, store.Get(ProgressKeys.LookBought(4, 3, 2)));
        Assert.Equal(2, store.Get(ProgressKeys.LookInUse(4, 3)));
        Assert.Equal([false, false, true], Shown(PartSet(game, 4, 1)));
        Assert.Equal(GarageManager.InUseLabel, Labels(game, "Back")[2]);
        Assert.True(game.Shown("BackPanel"));
        // Part counts car and set from 1 and puts variant v at picture v + 1, so car 4, category
        // 3, variant 2 is Part(5, 2, 3).
        Assert.Same(game.Engine.Resources.LoadSprite(StoreSprites.Part(5, 2, 3)), SummaryOf(game, 3));
        Assert.Same(game.Engine.Find("BackPanel")!.GetChild(4).GetComponent<Image>()!.Sprite, SummaryOf(game, 3));
    }

    [Fact]
    public void A_look_bought_stays_bought_when_the_standard_look_is_chosen_and_after_leaving_the_garage()
    {
        // 150 coins pay 100 for paint 1 and leave 50; going back to the standard paint is free,
        // and so is choosing paint 1 again, as it is recorded as bought.
        using var game = OpenCategory(0, 1, (ProgressKeys.Coin, 150));
        game.Tap("PaintVariant1Button");
        game.Tap("PaintVariant0Button");

        var store = game.Engine.Store;
        Assert.Equal(50, game.Coins());
        Assert.Equal(0, store.Get(ProgressKeys.LookInUse(0, 1)));
        Assert.Equal(1, store.Get(ProgressKeys.LookBought(0, 1, 1)));
        Assert.Equal([GarageManager.InUseLabel, GarageManager.UseLabel, "200"], Labels(game, "Paint"));
        Assert.Equal("Car1/Mat1", Body(game, 0).Material!.Name);

        game.Tap("PaintVariant1Button");
        Assert.Equal(50, game.Coins());
        Assert.Equal("Car1/Mat2", Body(game, 0).Material!.Name);

        // Loading the scene again rebuilds the showroom from the store, so the paint must be there
        // before a button is tapped.
        game.Engine.Scenes.Load("Garage");
        game.Frames(3);
        Assert.Equal("Car1/Mat2", Body(game, 0).Material!.Name);
        game.Tap("ExtraButton");
        game.Tap("PaintOpen");
        Assert.Equal([GarageManager.UseLabel, GarageManager.InUseLabel, "200"], Labels(game, "Paint"));
    }

    [Fact]
    public void The_paint_panel_shows_the_shown_cars_three_paints()
    {
        using var game = OpenCategory(3, 1);
        var swatches = Enumerable.Range(0, 3).Select(j => game.Engine.Find($"PaintVariant{j}")!.GetChild(0).GetComponent<Image>()!.Color);

        Assert.Equal(Takla.Game.Drive.Cars.CarDesigns.All[3].Paints, swatches);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_but_the_panel_is_still_refreshed_with_its_click()
    {
        // 119 is one coin short of the 120 that variant 1 costs on car 1. Sound is set to 1
        // because the test also expects the menu click to play.
        using var game = OpenCategory(1, 2, (ProgressKeys.Coin, 119), (ProgressKeys.Sound, 1));
        var before = game.Engine.Store.Entries.ToList();
        game.Click("FrontVariant1Button");

        Assert.Equal(before, game.Engine.Store.Entries.ToList());
        Assert.True(game.Clicks().Menu.IsPlaying);
        Assert.True(game.Shown("FrontPanel"));
        Assert.Equal("120", Labels(game, "Front")[1]);
    }

    [Fact]
    public void A_badge_is_charged_and_recorded_like_any_look_and_shows_on_the_car_and_nothing_else_changes()
    {
        using var game = OpenCategory(2, 4, (ProgressKeys.Coin, 500));
        var car = game.Engine.Find("Car3")!;
        var badges = car.GetChild(0).GetChild(3);
        // The badge variants are left out of the snapshot because they are expected to change;
        // name, active flag and material of the rest must match afterwards.
        var before = car.SelfAndDescendants().Where(o => o.Parent != badges).Select(o => (o.Name, o.ActiveSelf, o.GetComponent<MeshRenderer>()?.Material)).ToList();
        Assert.Equal([true, false, false], Shown(badges));
        game.Tap("BadgeVariant2Button");

        Assert.Equal(500 - 240, game.Coins());
        Assert.Equal(2, game.Engine.Store.Get(ProgressKeys.LookInUse(2, 4)));
        Assert.Equal(1, game.Engine.Store.Get(ProgressKeys.LookBought(2, 4, 2)));
        Assert.Equal([false, false, true], Shown(badges));
        Assert.Equal(before, car.SelfAndDescendants().Where(o => o.Parent != badges).Select(o => (o.Name, o.ActiveSelf, o.GetComponent<MeshRenderer>()?.Material)));
        Assert.Same(game.Engine.Resources.LoadSprite("Temp2"), SummaryOf(game, 4));
    }

    [Theory]
    [InlineData(1, "FrontVariant1Button")]
    [InlineData(1, "FrontVariant2Button")]
    [InlineData(3, "BadgeVariant1Button")]
    public void Every_click_on_a_variant_logs_the_open_panel(int index, string button)
    {
        using var game = OpenCategory(0, index + 1, (ProgressKeys.Coin, 1000));
        // Opening the panel may log such lines too, so those already present are counted and
        // skipped, leaving what the click itself adds: exactly one.
        var earlier = game.Log.Messages.Count(IsPanelLine);
        game.Click(button);

        Assert.Equal(["Panel Index: " + index], game.Log.Messages.Where(IsPanelLine).Skip(earlier));
    }

    /// <summary>
    /// The purchase takes its price from the button's label, so a text that is not plain digits
    /// stops it before coins or store change. The refresh then puts the real price, 100, back on
    /// the label.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("-100")]
    [InlineData("1 00")]
    [InlineData("Kullan")]
    public void A_price_label_that_is_not_a_number_abandons_the_purchase_with_nothing_written(string label)
    {
        using var game = OpenCategory(0, 3, (ProgressKeys.Coin, 1000));
        var before = game.Engine.Store.Entries.ToList();
        game.Engine.Find("BackVariant1Button")!.GetChild(0).GetComponent<Text>()!.Value = label;
        game.Click("BackVariant1Button");

        Assert.Equal(before, game.Engine.Store.Entries.ToList());
        Assert.Equal(1000, game.Manager().PlayerCoin);
        Assert.Equal(0, game.Engine.ErrorCount);
        Assert.Equal("100", Labels(game, "Back")[1]);
    }

    [Fact]
    public void The_list_shows_the_look_in_use_of_every_category_and_leaves_a_damaged_one_as_it_was()
    {
        // The values 2, 1 and 0 each pick a picture, while 7 is no variant, so its image keeps the
        // null sprite it had.
        using var game = GarageRig.Open(
            (ProgressKeys.LookInUse(0, 1), 2),
            (ProgressKeys.LookInUse(0, 2), 1),
            (ProgressKeys.LookInUse(0, 3), 7),
            (ProgressKeys.LookInUse(0, 4), 0));
        game.Tap("ExtraButton");

        var sprites = game.Engine.Resources;
        Assert.Same(sprites.LoadSprite("Temp2"), SummaryOf(game, 1));
        Assert.Same(sprites.LoadSprite(StoreSprites.Part(1, 1, 2)), SummaryOf(game, 2));
        Assert.Null(SummaryOf(game, 3));
        Assert.Same(sprites.LoadSprite("Temp"), SummaryOf(game, 4));
    }

    /// <summary>The garage on car <paramref name="car"/> (owned, in use) with the panel of look category <paramref name="category"/> open.</summary>
    private static GameTestEngine OpenCategory(int car, int category, params (string Key, int Value)[] store)
    {
        // The garage has to find the car owned and current when it opens, so both go into the
        // store beforehand and not through taps.
        var game = GarageRig.Open([(ProgressKeys.CarOwned(car), 1), (ProgressKeys.CurrentCar, car), .. store]);
        game.Tap("ExtraButton");
        game.Tap(Categories[category - 1] + "Open");
        return game;
    }

    private static bool IsPanelLine(string message) => message.StartsWith("Panel Index", StringComparison.Ordinal);

    private static string[] Labels(GameTestEngine game, string category) =>
        [.. Enumerable.Range(0, 3).Select(j => game.Label($"{category}Variant{j}Button"))];

    private static bool[] Enabled(GameTestEngine game, string category) =>
        [.. Enumerable.Range(0, 3).Select(j => game.Enabled($"{category}Variant{j}Button"))];

    /// <summary>
    /// The pictures sit at the even children, so categories 1 to 4 read children 0, 2, 4 and 6.
    /// </summary>
    private static Sprite? SummaryOf(GameTestEngine game, int category) =>
        game.Manager().ExtraPanel!.GetChild(4).GetChild(2 * (category - 1)).GetComponent<Image>()!.Sprite;

    /// <summary>Part set A (0) or B (1) of a showroom car.</summary>
    private static Takla.Core.GameObject PartSet(GameTestEngine game, int car, int set) =>
        game.Engine.Find(GarageManager.ShowroomCarName(car))!.GetChild(0).GetChild(set);

    private static MeshRenderer Body(GameTestEngine game, int car) =>
        game.Engine.Find(GarageManager.ShowroomCarName(car))!.GetChild(0).GetComponent<MeshRenderer>()!;

    private static bool[] Shown(Takla.Core.GameObject partSet) => [.. partSet.Children.Select(c => c.ActiveSelf)];
}
