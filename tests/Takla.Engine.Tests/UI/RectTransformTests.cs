/*
 * Checks where a RectTransform puts its element inside a parent rectangle. Ui.Place or Stretch
 * sets up the element, and Place then works out its rectangle without a scene or a frame. Results
 * have y down from the top, while anchors, pivots and positions have y up, so a positive y
 * position lowers the expected top.
 */
using System.Numerics;
using Takla.UI;

namespace Takla.EngineTests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Runs from x 100 to 500 and y 50 to 250.
    /// </summary>
    private static readonly UiRect Parent = new(100, 50, 400, 200);

    /// <summary>
    /// Third case: the anchor is the parent's centre (300, 150), the position moves it to (310,
    /// 130), and the lower left pivot puts the 100 high element above that point, so its top is 30.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 250f, 100f, 100f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 100f, 50f, 100f, 100f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 10f, 20f, 310f, 30f, 100f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, -50f, 50f, 350f, 100f, 100f, 100f)]
    public void An_element_sits_at_its_anchor_moved_by_its_anchored_position_with_y_up(
        float anchorX, float anchorY, float pivotX, float pivotY, float posX, float posY,
        float left, float top, float width, float height)
    {
        using var test = new TestEngine();
        var obj = new Takla.Core.GameObject(test.Engine, "Element");
        var rect = Ui.Place(obj, new Vector2(anchorX, anchorY), new Vector2(posX, posY), new Vector2(100, 100), new Vector2(pivotX, pivotY));

        var placed = rect.Place(Parent, Vector2.One);

        Assert.Equal(new UiRect(left, top, width, height), placed);
    }

    [Fact]
    public void A_stretched_element_fills_its_parent_inside_its_margin_and_scales_about_its_pivot()
    {
        using var test = new TestEngine();
        var obj = new Takla.Core.GameObject(test.Engine, "Element");
        var rect = obj.AddComponent<RectTransform>().Stretch(10);

        Assert.Equal(new UiRect(110, 60, 380, 180), rect.Place(Parent, Vector2.One));
        // The margin grows with the canvas scale: 10 becomes 20 on each side.
        Assert.Equal(new UiRect(120, 70, 360, 160), rect.Place(Parent, new Vector2(2)));
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // 380 by 180 halves to 190 by 90 about the centre (300, 150), so the left edge is 300 - 95
        // = 205.
        Assert.Equal(new UiRect(205, 105, 190, 90), rect.Place(Parent, Vector2.One));
    }

    [Fact]
    public void The_anchored_position_is_the_objects_local_position_so_moving_the_transform_moves_the_element()
    {
        using var test = new TestEngine();
        var obj = new Takla.Core.GameObject(test.Engine, "Element");
        var rect = Ui.Place(obj, Anchors.Center, new Vector2(50, 50), new Vector2(10, 10));

        obj.Transform.LocalPosition = new Vector3(457, 0, 0);

        Assert.Equal(new Vector2(457, 0), rect.AnchoredPosition);
    }
}
