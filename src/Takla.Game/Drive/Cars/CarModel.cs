using System.Numerics;
using Takla.Core;
using Takla.Rendering;

namespace Takla.Game.Drive.Cars;

/// <summary>
/// The visible car: a holder, then the model object carrying the painted body, with child 0 the front
/// part set (plain bumper, bull bar, splitter) and child 1 the roof-or-back part set (nothing, roof rack,
/// spoiler), one variant of each shown; child 2 holds the windows and lights; child 3 the badge on both doors,
/// one variant of three shown. The model's
/// <see cref="ModifyCheck"/> puts on the bought looks, and on a level's car the bought driving values.
/// </summary>
public static class CarModel
{
    /// <summary>Width of every body, in metres.</summary>
    public const float BodyWidth = 1.7f;

    private static readonly Color Glass = new(40, 52, 66);
    private static readonly Color Lamp = new(255, 240, 190);
    private static readonly Color Rear = new(200, 30, 30);

    /// <summary>Resource name of paint <paramref name="variant"/> (0 to 2) of a car: "Car" n "/Mat" v+1, n the index plus 1.</summary>
    public static string PaintName(int carIndex, int variant) => $"Car{carIndex + 1}/Mat{variant + 1}";

    /// <summary>Builds the holder and model under <paramref name="parent"/>; returns the model object.</summary>
    public static GameObject Build(GameObject parent, CarDesign design)
    {
        var engine = parent.Engine;
        var profile = CarProfile.For(design.Shape);
        var holder = new GameObject(engine, "ModelHolder", parent);
        holder.Transform.LocalPosition = new Vector3(0f, design.BodyLift, 0f);
        var model = new GameObject(engine, "Model", holder);
        var paint = engine.Resources.Load<Material>(PaintName(design.Index, 0)) ?? new Material(design.Paints[0]);
        model.AddComponent(new MeshRenderer(Body(profile), paint));

        PartSet(model, "PartsA", ["Bumper", "BullBar", "Splitter"], v => CarParts.Front(profile, v));
        PartSet(model, "PartsB", ["Nothing", "RoofRack", "Spoiler"], v => CarParts.Back(profile, v));

        var details = new GameObject(engine, "Details", model);
        details.AddComponent(new MeshRenderer(Details(profile), new Material(Color.White)));

        var badges = new GameObject(engine, "Badges", model);
        for (var v = 0; v < ModifyCheck.LookVariants; v++)
        {
            new GameObject(engine, $"Badge{v + 1}", badges).AddComponent(new MeshRenderer(CarBadge.Emblem(profile, v), new Material(Color.White)));
        }

        SelectVariant(badges, 0);
        model.AddComponent(new ModifyCheck { CarIndex = design.Index });
        return model;
    }

    /// <summary>A wheel: tyre and rim, its axle along X.</summary>
    public static Mesh Wheel(float radius) => new MeshBuilder()
        .AddCylinder(Vector3.Zero, Vector3.UnitX, radius, 0.36f, 18, CarParts.Dark)
        .AddCylinder(Vector3.Zero, Vector3.UnitX, radius * 0.55f, 0.4f, 10, CarParts.Chrome)
        .AddBox(Vector3.Zero, new(0.42f, radius * 0.18f, radius * 1.3f), new Color(150, 152, 158))
        .ToMesh();

    /// <summary>Shows child <paramref name="variant"/> of a part set and hides the other two.</summary>
    public static void SelectVariant(GameObject partSet, int variant)
    {
        for (var i = 0; i < partSet.ChildCount; i++)
        {
            partSet.GetChild(i).SetActive(i == variant);
        }
    }

    private static Mesh Body(CarProfile profile) => new MeshBuilder().AddExtrusion(profile.Outline, BodyWidth).ToMesh();

    private static Mesh Details(CarProfile profile)
    {
        var windowHeight = Math.Max(profile.Roof - profile.WindowBottom - 0.12f, 0.1f);
        var windowLength = profile.WindowTo - profile.WindowFrom;
        return new MeshBuilder()
            .AddBox(new(0, profile.WindowBottom + (windowHeight * 0.5f), (profile.WindowFrom + profile.WindowTo) * 0.5f), new(BodyWidth + 0.02f, windowHeight, windowLength), Glass)
            .AddBox(new(0, 0.42f, profile.Front - 0.02f), new(BodyWidth - 0.5f, 0.12f, 0.1f), Lamp)
            .AddBox(new(0, 0.5f, profile.Back + 0.02f), new(BodyWidth - 0.4f, 0.1f, 0.08f), Rear)
            .ToMesh();
    }

    /// <summary>A part set under the model: one child per variant, built from its boxes, variant 0 shown.</summary>
    private static void PartSet(GameObject model, string name, string[] variants, Func<int, IReadOnlyList<PartBox>> boxes)
    {
        var set = new GameObject(model.Engine, name, model);
        for (var v = 0; v < variants.Length; v++)
        {
            var variant = new GameObject(model.Engine, variants[v], set);
            var parts = boxes(v);
            if (parts.Count > 0)
            {
                var mesh = new MeshBuilder();
                foreach (var box in parts)
                {
                    mesh.AddBox(box.Center, box.Size, box.Color);
                }

                variant.AddComponent(new MeshRenderer(mesh.ToMesh(), new Material(Color.White)));
            }
        }

        SelectVariant(set, 0);
    }
}
