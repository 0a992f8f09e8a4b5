using System.Collections.Concurrent;
using System.Numerics;
using Takla.App;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Rendering;
using Xunit.Abstractions;

namespace Takla.GameTests.Level;

/// <summary>
/// The autopilot plays every shipped level with the dynamic camera: on every frame the road under the car shows
/// inside the view, above the driving buttons, and so does the car. The camera changes nothing of the play: each level
/// ends as it does with the fixed camera, to the hundredth of a second.
/// </summary>
[Trait("Category", "Slow")]
public class CameraFramingTests(ITestOutputHelper output)
{
    private const float MaxSeconds = 200f;

    [Theory]
    [InlineData(60, 1280, 720)]
    [InlineData(144, 1920, 1080)]
    public void On_every_frame_of_every_level_the_road_under_the_car_shows_above_the_driving_buttons(int rate, int width, int height)
    {
        var runs = PlayAll(CameraMode.Dynamic, rate, new Vector2(width, height));
        foreach (var run in runs)
        {
            output.WriteLine($"Level{run.Level}: {run.Frames} frames, the road at most {run.LowestRoad:0} px down of {run.BandTop:0} px above the buttons, {run.Misses.Count} frames out of view");
        }

        Assert.All(runs, run => Assert.True(run.Misses.Count == 0, $"Level{run.Level}: {string.Join("; ", run.Misses.Take(5))}"));
        Assert.All(runs, run => Assert.True(run.Won, $"Level{run.Level} was not won"));
    }

    [Fact]
    public void The_dynamic_camera_leaves_every_level_s_result_as_the_fixed_camera_does()
    {
        var screen = new Vector2(1280, 720);
        var dynamic = PlayAll(CameraMode.Dynamic, GameTestEngine.FrameRate, screen);
        var fixedCamera = PlayAll(CameraMode.Fixed, GameTestEngine.FrameRate, screen);

        Assert.Equal(fixedCamera.Select(r => r.Result), dynamic.Select(r => r.Result));
    }

    private static List<LevelRun> PlayAll(CameraMode mode, int rate, Vector2 screen)
    {
        var results = new ConcurrentDictionary<int, LevelRun>();
        Parallel.For(1, ProgressKeys.LevelCount + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, level => results[level] = Play(level, mode, rate, screen));
        return [.. results.OrderBy(r => r.Key).Select(r => r.Value)];
    }

    /// <summary>Plays one level as the command line's --autopilot does, checking every frame where the road under the car shows.</summary>
    private static LevelRun Play(int level, CameraMode mode, int rate, Vector2 screen)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1234 });
        engine.ScreenSize = screen;
        engine.Store.Set(ProgressKeys.FixedCamera, (int)mode);
        BuildList.Register(engine);
        Takla.Game.Autopilot.Autopilot.Create(engine);
        engine.Start(LevelBuilder.SceneName(level));
        var car = engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var track = TrackLayout.Find(engine)!;
        var bandTop = screen.Y - (LevelCanvas.DrivingButtonsTop * MathF.Min(screen.X / 1280f, screen.Y / 720f));
        var misses = new List<string>();
        var lowest = 0f;
        var store = engine.Store;
        var frame = 0;
        for (; frame < MaxSeconds * rate && store.Get(ProgressKeys.Level) < level && car.DefeatPanel is not { ActiveSelf: true }; frame++)
        {
            engine.RunFrame(1f / rate);
            if (engine.Scenes.CurrentName != LevelBuilder.SceneName(level))
            {
                // After the victory the driver has gone on to the next level.
                break;
            }

            var camera = Camera.Main(engine)!;
            var drawn = car.Transform.DrawnPosition;
            var road = new Vector3(0f, TrackGround.Below(track, drawn.Z), drawn.Z);
            foreach (var (name, point) in new[] { ("road", road), ("car", drawn) })
            {
                var shown = camera.WorldToScreenPoint(point, screen);
                if (shown is not { } p || p.X < 0f || p.X > screen.X || p.Y < 0f || p.Y > bandTop)
                {
                    misses.Add($"frame {frame}: the {name} at z {point.Z:0.0}, y {point.Y:0.0} shows at {shown}");
                }
                else if (name == "road")
                {
                    lowest = MathF.Max(lowest, p.Y);
                }
            }
        }

        var result = (store.Get(ProgressKeys.Level) >= level, store.Get(ProgressKeys.LevelStars(level)), car.PlayerCoin, MathF.Round(car.Timer * 100f), car.FlipF, car.FlipB);
        return new LevelRun(level, result.Item1, result, frame, lowest, bandTop, misses);
    }

    private sealed record LevelRun(int Level, bool Won, (bool, int, int, float, int, int) Result, int Frames, float LowestRoad, float BandTop, List<string> Misses);
}
