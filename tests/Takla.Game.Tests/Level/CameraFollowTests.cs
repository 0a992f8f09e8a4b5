using System.Numerics;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.GameTests.Drive;
using Takla.Physics;
using Takla.Rendering;
using Xunit.Abstractions;

namespace Takla.GameTests.Level;

/// <summary>The level camera, fixed and dynamic: the same path at every frame rate, no jolt at a landing, and the
/// flip's word on the screen the moment a flip counts.</summary>
public class CameraFollowTests(ITestOutputHelper output)
{
    /// <summary>Seconds between the camera positions compared: a whole number of frames at 30, 60, 144 and 240 a second.</summary>
    private const float SampleEvery = 1f / 6f;

    /// <summary>The car thrown 4 m up off a flat road and driven off at full throttle: a rise, a fall, a landing with
    /// its bounce, a start. The camera stands at the same places at the same times at every frame rate.</summary>
    [Theory]
    [InlineData(CameraMode.Fixed, 30)]
    [InlineData(CameraMode.Fixed, 144)]
    [InlineData(CameraMode.Fixed, 240)]
    [InlineData(CameraMode.Dynamic, 30)]
    [InlineData(CameraMode.Dynamic, 144)]
    [InlineData(CameraMode.Dynamic, 240)]
    public void The_camera_takes_the_same_path_through_a_drop_and_a_start_at_every_frame_rate(CameraMode mode, int rate)
    {
        var at60 = DropAndDrive(mode, GameTestEngine.FrameRate).Samples;
        var atRate = DropAndDrive(mode, rate).Samples;

        var worst = at60.Zip(atRate, (a, b) => Vector3.Distance(a, b)).Max();
        Assert.Equal(at60.Count, atRate.Count);
        Assert.True(worst < 0.03f, $"the camera strayed {worst:0.000} m from its path at 60 Hz");
    }

    /// <summary>The fixed camera eases its height: the car's rise and fall reach the camera late and softened, never
    /// copied, and it comes to rest 6.5 m above the car; the offset along the track and across it stays exact.</summary>
    [Fact]
    public void The_fixed_camera_eases_its_height_and_keeps_its_offset()
    {
        var run = DropAndDrive(CameraMode.Fixed, GameTestEngine.FrameRate);

        Assert.All(run.Offsets, offset => Assert.Equal((30f, -12f), (offset.X, offset.Z), Tolerance.Instance));
        var heights = run.Offsets.Select(o => -o.Y).ToList();
        Assert.True(heights.Min() < 6.5f - 1f && heights.Max() > 6.5f + 1f, $"the camera followed the car at once: from {heights.Min():0.00} to {heights.Max():0.00} m above it");
        Assert.InRange(heights[^1], 6.4f, 6.6f);
    }

    /// <summary>Through the landings of a drop and of level 1's jumps the dynamic camera's speed changes smoothly: its
    /// acceleration up and down and towards the track stays far below the car's own.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void Through_landings_the_dynamic_camera_accelerates_gently(int rate)
    {
        var drop = DropAndDrive(CameraMode.Dynamic, rate);
        var (camera, car) = Accelerations(drop.Path, drop.CarPath, rate);
        output.WriteLine($"drop at {rate} Hz: camera at most {camera:0.0} m/s², car {car:0.0} m/s²");
        Assert.True(camera < 25f, $"the camera accelerated at {camera:0.0} m/s²");
        Assert.True(car > 3f * camera, $"the car's own landing ({car:0.0} m/s²) was no harder than the camera's");
    }

    /// <summary>Sent back to a checkpoint 100 m behind, the car is cut to: the camera stands at its resting place
    /// beside the car in the next frame and stays there, instead of swinging back along the track.</summary>
    [Theory]
    [InlineData(CameraMode.Fixed)]
    [InlineData(CameraMode.Dynamic)]
    public void A_return_to_a_checkpoint_cuts_the_camera_to_the_car(CameraMode mode)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(), (ProgressKeys.FixedCamera, (int)mode));
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var camera = Camera.Main(game.Engine)!.Transform;
        game.Seconds(1f);
        var resting = car.Transform.DrawnPosition - camera.Position;
        car.SetCheckPoint();
        game.Engine.Input.Script.Hold(Takla.Input.Key.Up);
        Assert.True(game.RunUntil(() => car.Transform.Position.Z > 100f, 20f));
        game.Engine.Input.Script.Release(Takla.Input.Key.Up);

        car.LoadCheckPoint(withTrueAnswer: false);
        game.Frames(1);
        var cut = camera.Position;
        Assert.True(Vector3.Distance(resting, car.Transform.DrawnPosition - cut) < 1f, $"the camera stood {car.Transform.DrawnPosition - cut} from the car, against {resting} at rest");
        game.Seconds(1f);
        Assert.True(Vector3.Distance(cut, camera.Position) < 0.5f, $"the camera moved from {cut} to {camera.Position} after the cut");
    }

    /// <summary>A counted flip shows "TAKLA!" with the run's count and its direction in the same frame, and goes after about a second.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_counted_flip_shows_its_word_at_once_and_for_about_a_second(bool forward)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(), (ProgressKeys.CurrentCar, 0));
        game.Seconds(0.5f);
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        car.Transform.Position += new Vector3(0f, 800f, 0f);
        car.CarRigidbody!.Velocity = Vector3.Zero;
        game.Frames(2);
        var popup = game.Engine.Find(LevelCanvas.IngamePanelName)!.FindChild(LevelCanvas.FlipPopupName)!;
        Assert.False(popup.ActiveSelf);

        game.Engine.Input.Script.Hold(forward ? Takla.Input.Key.Right : Takla.Input.Key.Left);
        var frames = 0;
        while (car.FlipF + car.FlipB == 0 && frames++ < 600)
        {
            Assert.False(popup.ActiveSelf);
            game.Frames(1);
        }

        game.Engine.Input.Script.Release(forward ? Takla.Input.Key.Right : Takla.Input.Key.Left);
        Assert.True(popup.ActiveSelf, "the flip counted but its word did not show in that frame");
        Assert.Equal((forward ? 1 : 0, forward ? 0 : 1), (car.FlipF, car.FlipB));
        Assert.Equal("TAKLA! ×1", game.TextOf("FlipTitle"));
        Assert.Equal(forward ? "↻ öne" : "↺ geriye", game.TextOf("FlipDirection"));

        var shown = 0;
        while (popup.ActiveSelf && shown < 600)
        {
            game.Frames(1);
            shown++;
        }

        Assert.InRange(shown * GameTestEngine.Frame, FlipPopup.ShowSeconds - 0.05f, FlipPopup.ShowSeconds + 0.05f);
    }

    private sealed record Run(List<Vector3> Samples, List<Vector3> Offsets, List<Vector3> Path, List<Vector3> CarPath);

    /// <summary>Lets the car settle on the road for 2 s, throws it up, lets it land and settle, then drives at full
    /// throttle from 4.5 s, in frames of 1 / <paramref name="rate"/> s; from the throw on, the camera's place every
    /// <see cref="SampleEvery"/>, its offset from the car then, and its place and the car's drawn place every frame.</summary>
    private static Run DropAndDrive(CameraMode mode, int rate)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(), (ProgressKeys.FixedCamera, (int)mode));
        var engine = game.Engine;
        var car = engine.Find("Car")!;
        var camera = Camera.Main(engine)!.Transform;
        var run = new Run([], [], [], []);
        var every = (int)MathF.Round(SampleEvery * rate);
        var (thrown, driven, frames) = (2 * rate, (9 * rate) / 2, 7 * rate);
        for (var frame = 1; frame <= frames; frame++)
        {
            // Exactly on the second: the first step after it sees the change, at every frame rate.
            if (frame == thrown + 1)
            {
                car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 9f, 0f);
            }

            if (frame == driven + 1)
            {
                engine.Input.Script.Hold(Takla.Input.Key.Up);
            }

            engine.RunFrame(1f / rate);
            if (frame <= thrown)
            {
                continue;
            }

            run.Path.Add(camera.Position);
            run.CarPath.Add(car.Transform.DrawnPosition);
            if (frame % every == 0)
            {
                run.Samples.Add(camera.Position);
                run.Offsets.Add(car.Transform.DrawnPosition - camera.Position);
            }
        }

        return run;
    }

    /// <summary>The largest acceleration across the track's plane and up and down, of the camera and of the car as
    /// drawn, over windows of a twentieth of a second (drawn motion changes speed at each physics step).</summary>
    private static (float Camera, float Car) Accelerations(List<Vector3> camera, List<Vector3> car, int rate)
    {
        var span = Math.Max(1, rate / 20);
        var dt = span / (float)rate;
        float Peak(List<Vector3> path) => Enumerable.Range(span, path.Count - (2 * span))
            .Select(i => (path[i + span] - (2f * path[i]) + path[i - span]) / (dt * dt))
            .Max(a => new Vector2(a.X, a.Y).Length());
        return (Peak(camera), Peak(car));
    }

    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public static readonly Tolerance Instance = new();

        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
