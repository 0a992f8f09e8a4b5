/*
 * Builds a small scene and asks which active 2D colliders lie under a world point, with points
 * just inside and just outside the scaled and turned boxes.
 */
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

public class Collider2DTests
{
    [Theory]
    [InlineData(0f, 0f, "Panel,Badge")]
    [InlineData(1.9f, 0.9f, "Panel")]
    [InlineData(2.1f, 0f, "")]
    [InlineData(10.4f, 5f, "Turned")]
    [InlineData(10f, 5.9f, "Turned")]
    [InlineData(10.6f, 5f, "")]
    public void Every_2D_collider_under_a_world_point_is_found(float x, float y, string expected)
    {
        using var t = new TestEngine();
        t.WithScene(e =>
        {
            var panel = new GameObject(e, "Panel");
            panel.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            // Scaled by (2, 1), the box reaches 2 either way in X and 1 in Y: 1.9 is inside, 2.1
            // is not.
            panel.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 2f) });
            var badge = new GameObject(e, "Badge", panel);
            badge.AddComponent(new CircleCollider2D { Radius = 0.25f });

            // Turned a quarter about Z: its long side now runs along world Y.
            var turned = new GameObject(e, "Turned");
            // The depth of 3 must not matter to a point in X and Y.
            turned.Transform.Position = new Vector3(10f, 5f, 3f);
            turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            turned.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1f) });

            var hidden = new GameObject(e, "Hidden");
            // Covers all the tested points, so it would show up in each result if inactive objects
            // were counted.
            hidden.AddComponent(new CircleCollider2D { Radius = 100f });
            hidden.SetActive(false);
        });

        var found = t.Engine.Physics.OverlapPointAll(new Vector2(x, y));

        Assert.Equal(expected, string.Join(",", found.Select(c => c.GameObject.Name)));
    }
}
