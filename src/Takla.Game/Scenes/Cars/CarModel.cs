using System.Numerics;
using Takla.Core;
using Takla.Game.Scripts;
using Takla.Rendering;

namespace Takla.Game.Scenes.Cars;

/// <summary>
/// The visible car: a holder, then the model object carrying the painted body, with child 0 the front
/// part set (plain bumper, bull bar, splitter) and child 1 the roof-or-back part set (nothing, roof rack,
/// spoiler), one variant of each shown; child 2 holds the windows and lights. The model's
/// <see cref="ModifyCheck"/> puts on the bought looks, and on a level's car the bought driving values.
/// </summary>
public static class CarModel
{
    /// <summary>Width of every body, in metres.</summary>
    public const float BodyWidth = 1.7f;

    private static readonly Color Glass = new(40, 52, 66);
    private static readonly Color Chrome = new(200, 205, 210);
    private static readonly Color Dark = new(34, 36, 40);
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

        var front = new GameObject(engine, "PartsA", model);
        Variant(front, "Bumper", new MeshBuilder().AddBox(new(0, 0.22f, profile.Front + 0.06f), new(BodyWidth - 0.1f, 0.22f, 0.16f), Chrome));
        Variant(front, "BullBar", BullBar(profile));
        Variant(front, "Splitter", new MeshBuilder()
            .AddBox(new(0, 0.08f, profile.Front + 0.12f), new(BodyWidth + 0.1f, 0.06f, 0.45f), Dark)
            .AddBox(new(0, 0.22f, profile.Front + 0.05f), new(BodyWidth - 0.1f, 0.18f, 0.12f), Dark));
        SelectVariant(front, 0);

        var back = new GameObject(engine, "PartsB", model);
        Variant(back, "Nothing", null);
        Variant(back, "RoofRack", RoofRack(profile));
        Variant(back, "Spoiler", Spoiler(profile));
        SelectVariant(back, 0);

        var details = new GameObject(engine, "Details", model);
        details.AddComponent(new MeshRenderer(Details(profile), new Material(Color.White)));
        model.AddComponent(new ModifyCheck { carIndex = design.Index });
        return model;
    }

    /// <summary>A wheel: tyre and rim, its axle along X.</summary>
    public static Mesh Wheel(float radius) => new MeshBuilder()
        .AddCylinder(Vector3.Zero, Vector3.UnitX, radius, 0.36f, 18, Dark)
        .AddCylinder(Vector3.Zero, Vector3.UnitX, radius * 0.55f, 0.4f, 10, Chrome)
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

    private static MeshBuilder BullBar(CarProfile profile)
    {
        var z = profile.Front + 0.18f;
        return new MeshBuilder()
            .AddBox(new(0, 0.2f, z), new(BodyWidth, 0.12f, 0.12f), Chrome)
            .AddBox(new(0, 0.62f, z), new(BodyWidth - 0.3f, 0.1f, 0.1f), Chrome)
            .AddBox(new(-0.55f, 0.42f, z), new(0.1f, 0.5f, 0.1f), Chrome)
            .AddBox(new(0.55f, 0.42f, z), new(0.1f, 0.5f, 0.1f), Chrome);
    }

    private static MeshBuilder RoofRack(CarProfile profile)
    {
        var length = Math.Max(profile.RoofFront - profile.RoofBack, 0.6f);
        var middle = (profile.RoofFront + profile.RoofBack) * 0.5f;
        var y = profile.Roof + 0.1f;
        var rack = new MeshBuilder()
            .AddBox(new(-0.6f, y, middle), new(0.08f, 0.08f, length), Dark)
            .AddBox(new(0.6f, y, middle), new(0.08f, 0.08f, length), Dark);
        for (var i = 0; i < 3; i++)
        {
            rack.AddBox(new(0, y + 0.02f, middle - (length * 0.4f) + (length * 0.4f * i)), new(1.3f, 0.06f, 0.08f), Dark);
        }

        return rack.AddBox(new(0, y + 0.2f, middle), new(1.0f, 0.3f, length * 0.6f), new Color(90, 70, 50));
    }

    private static MeshBuilder Spoiler(CarProfile profile)
    {
        var z = profile.Back + 0.25f;
        var top = profile.Outline.Where(p => p.X <= profile.Back + 0.4f).Max(p => p.Y);
        return new MeshBuilder()
            .AddBox(new(-0.55f, top + 0.15f, z), new(0.08f, 0.3f, 0.12f), Dark)
            .AddBox(new(0.55f, top + 0.15f, z), new(0.08f, 0.3f, 0.12f), Dark)
            .AddBox(new(0, top + 0.32f, z - 0.05f), new(BodyWidth + 0.1f, 0.06f, 0.45f), Dark);
    }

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

    private static void Variant(GameObject partSet, string name, MeshBuilder? mesh)
    {
        var variant = new GameObject(partSet.Engine, name, partSet);
        if (mesh is not null)
        {
            variant.AddComponent(new MeshRenderer(mesh.ToMesh(), new Material(Color.White)));
        }
    }
}
