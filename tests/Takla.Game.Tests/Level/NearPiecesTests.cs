/*
 * Checks that building a long level's pieces only near the car leaves the play unchanged. One test
 * has the autopilot play the same generated track twice, once under a limit too high to matter and
 * once under the default, and compares the two Run records. The other moves the car far ahead and
 * back by hand and checks that destroyed pieces are not built again. Track writes the level's JSON
 * for both, and Play sets the piece limit before the engine starts the level.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Takla.App;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Rendering;

namespace Takla.GameTests.Level;

/// <summary>A level of more pieces than a level builds at once builds them near the car, and plays as if built whole.</summary>
public class NearPiecesTests
{
    /// <summary>Length of the generated track in metres, its finish 50 m before its end.</summary>
    private const float Length = 2000f;

    [Theory]
    [Trait("Category", "Slow")]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void A_long_level_played_through_by_the_autopilot_has_the_same_events_coins_and_end_built_near_the_car_as_built_whole(int rate)
    {
        var whole = Play(rate, int.MaxValue);
        var near = Play(rate, WholeBuildLimit.Default);

        // These checks keep the comparison from passing on two runs that are equally empty: the
        // whole run must be won and must meet checkpoints, questions and over 100 coins.
        Assert.True(whole.Won, "the level built whole was not won");
        Assert.Contains(RunEventKind.Checkpoint, whole.Events.Select(e => e.Kind));
        Assert.Contains(RunEventKind.Question, whole.Events.Select(e => e.Kind));
        Assert.True(whole.Coins > 100, $"{whole.Coins} coins");
        Assert.Equal(whole.Events, near.Events);
        // Time and power are compared without tolerance, so both runs must go through the same
        // steps at a given rate.
        Assert.Equal((whole.Coins, whole.CoinsPlaced, whole.Stars, whole.TimeLeft, whole.Power), (near.Coins, near.CoinsPlaced, near.Stars, near.TimeLeft, near.Power));
        Assert.Equal(500, near.CoinsPlaced);
        Assert.Equal(500, whole.MostCoinsBuilt);
        // Coins stand 3.8 m apart, so 80 of them cover about 300 m of the 2000 m track.
        Assert.InRange(near.MostCoinsBuilt, 1, 80);
    }

    [Fact]
    public void A_coin_and_a_checkpoint_taken_stay_taken_when_the_car_comes_back_to_them_from_far_ahead()
    {
        using var game = new GameTestEngine("Level1", Track(), (ProgressKeys.Sound, 1));
        var engine = game.Engine;
        var car = engine.Find("Car")!;
        MoveCar(100f);
        var coin = Built("Coin").First(c => c.Transform.Position.Z > 30f);
        // Kept because the object is about to be destroyed; a coin built again would be another
        // object, recognisable only by its place.
        var taken = coin.Transform.Position;
        engine.Destroy(coin);
        engine.Destroy(engine.FindAllWithTag(LevelPieces.CheckPointTag).Single(c => c.Transform.Position.Z == 200f));
        game.Frames(1);

        // This is z 1900, short of the finish at 1950. The last coin stands at 20 + 499 * 3.8 =
        // 1916.2, so there are coins past 1850 to find.
        MoveCar(Length - 100f);
        Assert.DoesNotContain(Built("Coin"), c => c.Transform.Position.Z < 100f);
        Assert.Contains(Built("Coin"), c => c.Transform.Position.Z > Length - 150f);

        MoveCar(100f);
        var coins = Built("Coin");
        Assert.DoesNotContain(coins, c => c.Transform.Position == taken);
        // The next coin, 3.8 m further on, must be back. It shows that this stretch was built
        // again, so the missing coin is not missing merely because nothing is there.
        Assert.Contains(coins, c => c.Transform.Position.Z > taken.Z && c.Transform.Position.Z < taken.Z + 5f);
        Assert.DoesNotContain(Built("Coin"), c => c.Transform.Position.Z > 400f);
        Assert.DoesNotContain(engine.FindAllWithTag(LevelPieces.CheckPointTag), c => c.Transform.Position.Z == 200f);
        // The checkpoint object stays gone, but its flag must stand there with the cloth in this
        // colour.
        var flag = Assert.Single(Built("CheckPointFlag"), f => f.Transform.Position.Z == 200f);
        Assert.Equal(new Color(70, 210, 90), flag.FindChild("Cloth")!.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(500, car.GetComponent<CarUserControl>()!.CoinCount);
        // The coin destroyed by hand did not pass through PlayerCoin, so it is subtracted
        // separately from those the car picked up.
        Assert.Equal(500 - 1 - car.GetComponent<CarUserControl>()!.PlayerCoin, engine.Find(LevelBuilder.SceneManagerName)!.GetComponent<SceneManager>()!.GetNumberOfCoin());

        List<GameObject> Built(string name) => [.. engine.ActiveObjects().Where(o => o.Name == name)];

        void MoveCar(float z)
        {
            // The frames after the move give the level time to build and remove pieces around the
            // new position.
            car.Transform.Position = new Vector3(0f, 1.5f, z);
            game.Frames(3);
        }
    }

    /// <summary>Plays the generated level with the autopilot in frames of 1 / <paramref name="rate"/> s, building at
    /// once at most <paramref name="wholeLimit"/> of its many pieces.</summary>
    private static Run Play(int rate, int wholeLimit)
    {
        // Both runs use the same seed, so random choices cannot make them differ. The track and
        // the limit are registered before Start, which builds the level from them.
        using var engine = new Engine(new EngineOptions { Seed = 1234 });
        BuildList.Register(engine);
        engine.Resources.Register(GameContent.LevelFile(1), () => new TextResource(Track()));
        WholeBuildLimit.Of(engine).Pieces = wholeLimit;
        Takla.Game.Autopilot.Autopilot.Create(engine);
        engine.Start(LevelBuilder.SceneName(1));
        var car = engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var coins = engine.Find("Coins")!;
        var most = 0;
        // Ends on a win, on a visible defeat panel or after 300 s of game time, which is the
        // track's own time limit. A null panel counts as not shown.
        for (var frame = 0; frame < 300 * rate && engine.Store.Get(ProgressKeys.Level) < 1 && car.DefeatPanel is not { ActiveSelf: true }; frame++)
        {
            engine.RunFrame(1f / rate);
            // The peak is sampled after every frame, since the number of coins built changes as
            // the car moves.
            most = Math.Max(most, coins.ChildCount);
        }

        Assert.Equal(0, engine.ErrorCount);
        var events = RunEvents.Of(engine).All.ToList();
        return new Run(engine.Store.Get(ProgressKeys.Level) >= 1, events, car.PlayerCoin, car.CoinCount, engine.Store.Get(ProgressKeys.LevelStars(1)), car.Timer, car.RemainingPower, most);
    }

    /// <summary>A flat road of <see cref="Length"/> metres with 500 coins, 500 windmills, checkpoints, question signs
    /// and fuel cans of both kinds along it: more pieces than a level builds at once.</summary>
    private static string Track()
    {
        // Numbers are written in the invariant culture; a decimal comma would break the JSON.
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"timeLimit\": 300, \"palette\": \"meadow\", \"spawn\": [0, 1], \"finish\": {Length - 50f}, ");
        text.Append(CultureInfo.InvariantCulture, $"\"ground\": [{{\"points\": [[-50, 0], [{Length}, 0]]}}]");
        // Entry i stands at first + i * spacing. Checkpoints therefore run from 200 to 1800 and
        // questions from 300 to 1500, all before the finish at 1950.
        List("coins", 500, 3.8f, 20f, z => Point(z, 1f));
        List("windmills", 500, 4f, 0f, z => Point(z, -2f));
        List("checkpoints", 9, 200f, 200f, z => Point(z, 0f));
        List("questionPoints", 4, 400f, 300f, z => Point(z, 3f));
        List("powerUps", 19, 100f, 50f, z => $"{{\"at\": {Point(z, 1f)}, \"amount\": 10}}");
        List("powerDowns", 19, 100f, 90f, z => $"{{\"at\": {Point(z, 1f)}, \"amount\": 5}}");
        return text.Append('}').ToString();

        // Each list starts with a comma, so it can only follow a member already written; "ground"
        // comes before the first one.
        void List(string name, int count, float spacing, float first, Func<float, string> entry) =>
            text.Append(", \"").Append(name).Append("\": [").AppendJoin(", ", Enumerable.Range(0, count).Select(i => entry(first + (i * spacing)))).Append(']');

        static string Point(float z, float y) => string.Create(CultureInfo.InvariantCulture, $"[{z}, {y}]");
    }

    private sealed record Run(bool Won, List<RunEvent> Events, int Coins, int CoinsPlaced, int Stars, float TimeLeft, float Power, int MostCoinsBuilt);
}
