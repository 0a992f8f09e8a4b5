/*
 * Opens the garage scene through GarageRig and checks the car showroom: the shown car, its buttons
 * and labels, the sliding row, the tabs and the way out. A test seeds the store with (key, value)
 * pairs before the garage opens, drives it by key presses, taps on named buttons or direct calls
 * on the manager, and then reads back the manager, the named elements or the store. With no car in
 * use stored, the garage opens on car 0, so tests that need another car either step there with
 * Key.Left, which raises the index, or seed CurrentCar. Each test opens its own game and disposes
 * it, so no progress carries over.
 */
using Takla.Game.Garage;
using Takla.Game.Progress;
using Takla.Input;

namespace Takla.GameTests.Garage;

public class ShowroomTests
{
    [Fact]
    public void A_fresh_garage_shows_car_0_in_use_unlocked_with_its_upgrades_and_looks_tab()
    {
        using var game = GarageRig.Open();
        var manager = game.Manager();

        Assert.Equal(0, manager.ChildIndex);
        Assert.Equal(0f, manager.AllPlatforms!.Transform.Position.X);
        Assert.Equal(GarageManager.InUseLabel, game.Label("SelectButton"));
        Assert.False(game.Enabled("SelectButton"));
        Assert.False(game.Shown("BuyButton"));
        Assert.False(game.Shown("LockImage"));
        Assert.False(game.Shown("PreviousCarButton"));
        Assert.True(game.Shown("NextCarButton"));
        Assert.True(game.Shown("ExtraButton"));
        Assert.All(["SpeedUpgrade", "FlipUpgrade", "GripUpgrade"], name => Assert.True(game.Shown(name)));
    }

    /// <summary>
    /// Most rows come in pairs around a price: exactly 300 coins enable the button for car 1 and
    /// 299 do not, so an off-by-one comparison fails. Car 3 is tried with an empty purse instead.
    /// </summary>
    [Theory]
    [InlineData(1, 300, "Satın Al:300", true)]
    [InlineData(1, 299, "Satın Al:300", false)]
    [InlineData(2, 450, "Satın Al:450", true)]
    [InlineData(2, 449, "Satın Al:450", false)]
    [InlineData(3, 650, "Satın Al:650", true)]
    [InlineData(3, 0, "Satın Al:650", false)]
    [InlineData(4, 1050, "Satın Al:1050", true)]
    [InlineData(4, 1049, "Satın Al:1050", false)]
    public void A_car_not_owned_shows_its_price_and_can_be_bought_only_with_enough_coins(int car, int coins, string label, bool enabled)
    {
        using var game = GarageRig.Open((ProgressKeys.Coin, coins));
        // The garage opens on car 0 and Key.Left moves to the next higher index, so car 3 takes
        // three steps.
        for (var i = 0; i < car; i++)
        {
            game.Step(Key.Left);
        }

        Assert.Equal(car, game.Manager().ChildIndex);
        Assert.Equal(label, game.Label("BuyButton"));
        Assert.Equal(enabled, game.Enabled("BuyButton"));
        Assert.False(game.Shown("SelectButton"));
        Assert.True(game.Shown("LockImage"));
        Assert.False(game.Shown("ExtraButton"));
        Assert.All(["SpeedUpgrade", "FlipUpgrade", "GripUpgrade"], name => Assert.False(game.Shown(name)));
        // The stats stay readable for a locked car. Just the prefix is compared, since the number
        // depends on the price table.
        Assert.StartsWith("Hız: ", game.TextOf("SpeedText"));
    }

    [Theory]
    [InlineData("NextCarButton", "ArrowRight")]
    [InlineData("PreviousCarButton", "ArrowLeft")]
    public void Each_arrow_stands_beside_the_car_on_the_side_the_row_slides_to_and_points_that_way(string arrow, string sprite)
    {
        // Car 2 has a neighbour on both sides, so either arrow causes a real move.
        using var game = GarageRig.Open((ProgressKeys.CurrentCar, 2), (ProgressKeys.CarOwned(2), 1));
        var button = game.Engine.Find(arrow)!;
        // The arrow's offset from the centre of the stage: positive is to the right of the car,
        // negative to the left.
        var side = button.GetComponent<Takla.UI.RectTransform>()!.AnchoredPosition.X - ShopLayout.Stage.X;
        var camera = Takla.Rendering.Camera.Main(game.Engine)!;
        // The platform of car 2 is kept as the marker. It is the front one before the tap, and its
        // shift on the screen shows which way the whole row went.
        var front = game.Manager().AllPlatforms!.GetChild(2);
        float ScreenX() => camera.WorldToScreenPoint(front.Transform.Position, game.Engine.ScreenSize)!.Value.X;
        var before = ScreenX();

        game.Tap(arrow);
        game.Seconds(1f);

        // The lower bound rules out an offset of 0, whose sign would also match a row that had not
        // moved at all.
        Assert.InRange(MathF.Abs(side), 150f, 300f);
        Assert.Equal(MathF.Sign(side), MathF.Sign(ScreenX() - before));
        // Reference equality: the button must hold the very sprite object that the resources give
        // for this name.
        Assert.Same(game.Engine.Resources.LoadSprite(Takla.Game.Content.GameContent.FrontEndSprite(sprite)), button.GetComponent<Takla.UI.Image>()!.Sprite);
    }

    [Fact]
    public void Buying_car_2_with_500_coins_leaves_50_owns_it_and_puts_it_in_use()
    {
        // Car 2 costs 450, so 500 coins leave 50. Two taps on the next arrow lead from car 0 to
        // car 2.
        using var game = GarageRig.Open((ProgressKeys.Coin, 500));
        game.Tap("NextCarButton");
        game.Tap("NextCarButton");
        game.Tap("BuyButton");
        game.Frames(2);

        var store = game.Engine.Store;
        Assert.Equal(50, game.Coins());
        Assert.Equal(1, store.Get(ProgressKeys.CarOwned(2)));
        Assert.Equal(2, store.Get(ProgressKeys.CurrentCar));
        Assert.Equal(GarageManager.InUseLabel, game.Label("SelectButton"));
        Assert.False(game.Shown("BuyButton"));
        Assert.False(game.Shown("LockImage"));
        Assert.Equal("50", game.TextOf("CoinText"));
    }

    [Fact]
    public void Choosing_an_owned_car_puts_it_in_use_and_the_one_before_is_offered_again()
    {
        // Two neighbouring owned cars with the upper one in use: the garage opens on car 3, and
        // one step back shows car 2, which is owned but not in use.
        using var game = GarageRig.Open((ProgressKeys.CarOwned(2), 1), (ProgressKeys.CarOwned(3), 1), (ProgressKeys.CurrentCar, 3));
        game.Tap("PreviousCarButton");
        Assert.Equal(GarageManager.UseLabel, game.Label("SelectButton"));
        Assert.True(game.Enabled("SelectButton"));

        game.Tap("SelectButton");
        Assert.Equal(2, game.Engine.Store.Get(ProgressKeys.CurrentCar));
        Assert.Equal(GarageManager.InUseLabel, game.Label("SelectButton"));
        // Car 3 lost its in-use state through the choice of car 2, so its button must offer it
        // again.
        game.Tap("NextCarButton");
        Assert.Equal(GarageManager.UseLabel, game.Label("SelectButton"));
    }

    /// <summary>
    /// The first two rows push against the ends of the row, car 4 forward and car 0 back, where the
    /// index must stay. The rows for car 2 move one place either way.
    /// </summary>
    [Theory]
    [InlineData(4, true, false)]
    [InlineData(0, false, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, true)]
    public void A_car_step_plays_the_game_click_and_the_menu_click_only_when_the_car_changes(int car, bool next, bool moves)
    {
        using var game = GarageRig.Open((ProgressKeys.Sound, 1), (ProgressKeys.CarOwned(car), 1), (ProgressKeys.CurrentCar, car));
        var (gameClick, menuClick) = game.Clicks();
        var manager = game.Manager();

        // LeftButtonClick goes to the next higher car and RightButtonClick to the lower one,
        // matching the arrow keys.
        if (next)
        {
            manager.LeftButtonClick();
        }
        else
        {
            manager.RightButtonClick();
        }

        // The game click answers the press itself, even at an end of the row; the menu click
        // depends on a change of car.
        Assert.True(gameClick.IsPlaying);
        Assert.Equal(moves, menuClick.IsPlaying);
        // Car 2 with next gives 3 and without it 1; car 4 with next stays 4.
        Assert.Equal(car + (moves ? (next ? 1 : -1) : 0), manager.ChildIndex);
    }

    [Fact]
    public void The_arrow_keys_step_through_all_five_cars_silently_and_the_row_slides_to_each()
    {
        // Sound is switched on in the store, otherwise the silence checked below would prove
        // nothing about the keys.
        using var game = GarageRig.Open((ProgressKeys.Sound, 1));
        var (gameClick, menuClick) = game.Clicks();
        var manager = game.Manager();
        var visited = new List<int>();
        // Five presses each way for four possible moves: the fifth Left must stay on 4 and the
        // fifth Right on 0.
        foreach (var key in (Key[])[Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right])
        {
            game.Press(key);
            Assert.False(gameClick.IsPlaying || menuClick.IsPlaying);
            visited.Add(manager.ChildIndex);
        }

        Assert.Equal([1, 2, 3, 4, 4, 3, 2, 1, 0, 0], visited);
        Assert.Equal(GarageScene.CarNames[0], game.TextOf("CarName"));
        // From car 0 two presses in quick succession aim the row at car 2, and half a second must
        // be enough for it to arrive exactly there.
        game.Press(Key.Left);
        game.Press(Key.Left);
        game.Seconds(0.5f);
        Assert.Equal(manager.ZValues[2], manager.AllPlatforms!.Transform.Position.X);
        Assert.Equal(GarageScene.CarNames[2], game.TextOf("CarName"));
    }

    [Fact]
    public void The_row_slides_at_most_50_units_a_second_and_stops_on_its_car()
    {
        using var game = GarageRig.Open();
        var row = game.Manager().AllPlatforms!.Transform;
        // The key is held for one frame and then released, so the row gets a single target and the
        // slide can be watched frame by frame.
        game.Engine.Input.Script.Hold(Key.Left);
        game.Frames(1);
        game.Engine.Input.Script.Release(Key.Left);
        var target = game.Manager().ZValues[1];
        var last = row.Position.X;
        for (var frame = 0; frame < 30; frame++)
        {
            game.Frames(1);
            // A frame may move the row by at most speed times frame time. The extra 1e-4 absorbs
            // float rounding in the subtraction.
            Assert.InRange(MathF.Abs(row.Position.X - last), 0f, (GarageManager.SlideSpeed * GameTestEngine.Frame) + 1e-4f);
            last = row.Position.X;
        }

        // Exact equality, without tolerance: the row has to land on its target, not hover around
        // it.
        Assert.Equal(target, row.Position.X);
    }

    [Theory]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 1, 4 })]
    [InlineData(new[] { 1, 2, 3, 4 })]
    public void After_every_change_of_car_the_padlock_matches_that_car_within_one_physics_step(int[] owned)
    {
        using var game = GarageRig.Open([.. owned.Select(car => (ProgressKeys.CarOwned(car), 1))]);
        // The walk goes up to car 4 and back to 0, so cars 1 to 3 are entered from both sides and
        // a padlock left over from either neighbour shows up.
        foreach (var key in (Key[])[Key.Left, Key.Left, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Right])
        {
            game.Step(key);
            var car = game.Manager().ChildIndex;
            // Car 0 counts as owned though the store holds no key for it. With cars 1 and 4 owned,
            // the padlock must show on 2 and 3.
            Assert.Equal(car != 0 && !owned.Contains(car), game.Shown("LockImage"));
        }
    }

    [Fact]
    public void The_turntable_of_the_shown_car_turns_and_the_others_stand()
    {
        using var game = GarageRig.Open();
        game.Press(Key.Left);
        var platforms = game.Manager().AllPlatforms!;
        // The rotations are copied into a list before time passes, to be compared with those a
        // second later.
        var before = platforms.Children.Select(p => p.Transform.Rotation).ToList();
        game.Seconds(1f);

        for (var i = 0; i < platforms.ChildCount; i++)
        {
            // One Key.Left from car 0 shows car 1, so index 1 alone may have turned.
            Assert.Equal(i == 1, platforms.GetChild(i).Transform.Rotation != before[i]);
        }
    }

    [Fact]
    public void The_tabs_switch_at_the_next_physics_step_and_the_tab_shown_cannot_be_pressed()
    {
        using var game = GarageRig.Open();
        game.Tap("ExtraButton");
        Assert.True(game.Shown("ExtraPanel"));
        Assert.False(game.Shown("PropertiesPanel"));
        Assert.False(game.Enabled("ExtraButton"));
        Assert.True(game.Enabled("PropertiesButton"));

        game.Tap("PropertiesButton");
        Assert.True(game.Shown("PropertiesPanel"));
        Assert.False(game.Shown("ExtraPanel"));
        Assert.False(game.Enabled("PropertiesButton"));
    }

    [Fact]
    public void Changing_car_while_a_look_panel_is_open_returns_to_the_performance_tab_and_the_look_list()
    {
        // Car 1 must be owned, because the look tab's button is hidden for a locked car and is
        // tapped again after the step.
        using var game = GarageRig.Open((ProgressKeys.CarOwned(1), 1));
        game.Tap("ExtraButton");
        game.Tap("FrontOpen");
        Assert.True(game.Shown("FrontPanel"));

        game.Step(Key.Left);
        Assert.Equal(0, game.Manager().Mode);
        Assert.True(game.Shown("PropertiesPanel"));
        // Opening the look tab again must start at its list, not at the front panel that was open
        // before the car changed.
        game.Tap("ExtraButton");
        Assert.True(game.Shown("LookList"));
        Assert.False(game.Shown("FrontPanel"));
    }

    [Fact]
    public void The_way_back_covers_the_garage_at_once_and_opens_the_menu_after_0_2_s()
    {
        using var game = GarageRig.Open();
        game.Tap("BackButton");
        Assert.True(game.Shown("Cover"));
        // The cover is up while the garage is still the current scene; the menu follows after the
        // delay.
        Assert.Equal("Garage", game.Engine.Scenes.CurrentName);

        game.Seconds(0.2f);
        Assert.Equal("Menu", game.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void A_damaged_car_in_use_opens_the_garage_on_car_0()
    {
        // 9 is beyond the last car, index 4. The garage has to fall back to car 0 without an
        // engine error.
        using var game = GarageRig.Open((ProgressKeys.CurrentCar, 9));
        Assert.Equal(0, game.Manager().ChildIndex);
        Assert.Equal(0, game.Engine.ErrorCount);
        Assert.Equal(ShowroomPosition(0), game.Manager().AllPlatforms!.Transform.Position.X);
    }

    private static float ShowroomPosition(int car) => car * Showroom.Spacing;
}
