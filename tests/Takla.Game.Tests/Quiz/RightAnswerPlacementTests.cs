using System.Numerics;
using Takla.Game.Content;
using Takla.Game.Scenes.Level;
using Takla.Game.Scenes.Levels;
using Takla.Game.Scripts;

namespace Takla.GameTests.Quiz;

[Trait("Category", "Slow")]
public class RightAnswerPlacementTests
{
    /// <summary>Level, where the car crashes (a Z on the road, or the pit of that index), and whether a checkpoint was passed
    /// first. The car rolls into a pit and falls; over a pit that a jump block fills or an up-wind holds, where it
    /// cannot fall, it crashes in mid-air above the pit's middle.</summary>
    public static TheoryData<int, float?, int?, bool> Crashes()
    {
        var data = new TheoryData<int, float?, int?, bool>
        {
            { 1, 30f, null, false },
            { 1, 108f, null, false },
            { 1, null, 0, true },
        };
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            for (var pit = 0; pit < Definition(level).FallZones.Length; pit++)
            {
                data.Add(level, null, pit, false);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Crashes))]
    public void After_a_right_answer_the_car_stands_upright_on_solid_ground_and_drives_on_without_a_second_crash(int number, float? roadZ, int? pit, bool checkpoint)
    {
        using var level = QuizLevel.Shipped(number);
        var definition = Definition(number);
        var car = level.Car;
        var body = car.carRigidbody!;
        var zone = pit is { } p ? definition.FallZones[p] : null;
        Place(level, definition, zone is null ? roadZ!.Value : zone.From - 4f);
        if (checkpoint)
        {
            car.SetCheckPoint();
        }

        if (zone is null)
        {
            level.Quiz.CrashEvents();
        }
        else if (Held(definition, zone))
        {
            car.Transform.Position = new Vector3(0f, LevelBuilder.SurfaceHeight(definition, zone.From - 1f), (zone.From + zone.To) * 0.5f);
            level.Game.Frames(1);
            level.Quiz.CrashEvents();
        }
        else
        {
            body.Velocity = new Vector3(0f, 0f, 4f);
            Assert.True(level.Game.RunUntil(() => level.Quiz.crashFlag, 5f), "the car never fell into the pit");
        }

        Assert.True(level.PanelShown);
        var crashedAt = car.Transform.Position;

        level.Answer(right: true);

        Assert.False(level.PanelShown);
        Assert.Equal(Vector3.Zero, body.Velocity);
        if (zone is null)
        {
            Assert.Equal(crashedAt + new Vector3(0f, 3f, 0f), car.Transform.Position);
            Assert.Equal(Quaternion.Identity, car.Transform.Rotation);
        }
        else
        {
            Assert.True(car.Transform.Position.Z < zone.From, $"put back at z = {car.Transform.Position.Z}, over the pit from {zone.From}");
        }

        var last = car.Transform.Position;
        for (var frame = 0; frame < 3f / GameTestEngine.Frame; frame++)
        {
            level.Game.Frames(1);
            var now = car.Transform.Position;
            Assert.True(Vector3.Distance(now, last) < 1f, $"the car jumped from {last} to {now}: sent back to a checkpoint");
            last = now;
        }

        Assert.False(level.Lost);
        Assert.False(level.PanelShown);
        Assert.True(car.Transform.Up.Y > 0.9f, $"the car is not upright: up {car.Transform.Up}");
        Assert.All(car.controller!.m_WheelColliders, wheel =>
        {
            Assert.True(wheel!.GetGroundHit(out var hit), $"{wheel.GameObject.Name} is off the ground");
            Assert.DoesNotContain(definition.FallZones, z => hit.Point.Z > z.From && hit.Point.Z < z.To);
        });
    }

    /// <summary>A jump block or an up-wind at the pit's near edge: a car rolling in is carried, not dropped.</summary>
    private static bool Held(LevelDefinition level, FallZone zone) =>
        level.JumpBlocks.Any(b => b.At[0] > zone.From && b.At[0] < zone.To)
        || level.WindZones.Any(w => w.From <= zone.From + 1f && w.To > zone.From + 1f);

    /// <summary>Puts the car upright and at rest just above the road at <paramref name="z"/> and lets it settle.</summary>
    private static void Place(QuizLevel level, LevelDefinition definition, float z)
    {
        var car = level.Car;
        car.Transform.Position = new Vector3(0f, LevelBuilder.SurfaceHeight(definition, z) + 1f, z);
        car.Transform.Rotation = Quaternion.Identity;
        car.carRigidbody!.Velocity = Vector3.Zero;
        level.Game.Seconds(0.5f);
    }

    private static LevelDefinition Definition(int level)
    {
        var name = $"Level{level:00}.json";
        using var stream = typeof(GameContent).Assembly.GetManifestResourceStream("Takla.Game.Content.Levels." + name)!;
        return LevelFileReader.Read(name, new StreamReader(stream).ReadToEnd());
    }
}
