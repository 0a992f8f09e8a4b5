/*
 * Loads a scene with a falling body, lets it run, loads the same scene again and checks that the
 * new body also lands without errors being logged. The cases cover a collider on the body itself,
 * and a collider on a child together with a wheel.
 */
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

public class SceneReloadTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_scene_with_a_body_loads_again_and_the_new_body_falls_onto_the_ground(bool wheel, bool childCollider)
    {
        using var test = new TestEngine();
        test.WithScene(engine =>
        {
            new GameObject(engine, "Ground").AddComponent(new BoxCollider { Size = new Vector3(10, 1, 100) });
            var car = new GameObject(engine, "Car");
            car.Transform.Position = new Vector3(0, 2, 0);
            car.AddComponent(new Rigidbody { Mass = 800 });
            (childCollider ? new GameObject(engine, "Controller", car) : car).AddComponent(new BoxCollider { Size = Vector3.One });
            if (wheel)
            {
                new GameObject(engine, "Wheel", car).AddComponent(new WheelCollider());
            }
        });
        test.Seconds(1f);
        test.Engine.Scenes.Load("Test");
        test.Seconds(2f);

        Assert.True(test.Engine.ErrorCount == 0, string.Join("\n", test.Log.Errors));
        // The car is looked up again because the reload creates new objects. The range excludes
        // both the start height of 2 and a fall through the ground.
        Assert.InRange(test.Engine.Find("Car")!.Transform.Position.Y, 0.4f, 1.5f);
    }
}
