/*
 * Assembles a root whose Axles child is raised by the wheel radius and carries both the body and
 * the wheels, so moving that child shifts them together.
 */
using System.Numerics;
using Takla.Core;
using Takla.Rendering;

namespace Takla.Game.Drive.Cars;

/// <summary>A car model on its four wheels for showing, without physics: the wheels' lowest points touch y = 0.</summary>
public static class ShowCar
{
    public static GameObject Build(Engine engine, string name, CarDesign design)
    {
        var root = new GameObject(engine, name);
        var axles = new GameObject(engine, "Axles", root);
        axles.Transform.LocalPosition = new Vector3(0f, design.WheelRadius, 0f);
        CarModel.Build(axles, design);
        // One mesh and one material serve all four wheels.
        var wheel = CarModel.Wheel(design.WheelRadius);
        var tyre = new Material(Color.White);
        for (var i = 0; i < 4; i++)
        {
            var mesh = new GameObject(engine, $"Wheel{i}", axles);
            // Even i is the -x side and i below 2 the front pair: i = 2 sits at -HalfTrack, half a
            // wheelbase back.
            mesh.Transform.LocalPosition = new Vector3((i % 2 == 0 ? -1f : 1f) * CarPrefabs.HalfTrack, 0f, (i < 2 ? 1f : -1f) * design.Wheelbase * 0.5f);
            mesh.AddComponent(new MeshRenderer(wheel, tyre));
        }

        return root;
    }
}
