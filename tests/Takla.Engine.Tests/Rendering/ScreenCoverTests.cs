/*
 * Tests how ScreenCover picks the topmost UI node that hides the whole screen, given as an index
 * into the layout's nodes, or -1 when none does. Each test fills a scene, builds a CanvasLayout
 * from it at 1280 by 720 and passes the layout's nodes to Topmost. The layout has to be built
 * after the scene is filled, since its nodes come from the engine's objects. The first test varies
 * one property of a backdrop at a time, and the second repaints a sprite between two calls.
 */
using System.Numerics;
using Takla.Rendering;
using Takla.UI;

namespace Takla.EngineTests.Rendering;

public sealed class ScreenCoverTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Opaque is the plain starting state, a solid colour stretched over the window. Each other
    /// value changes one thing about it, so a wrong answer points to one rule.
    /// </summary>
    public enum Backdrop
    {
        Opaque,
        OpaqueSprite,
        SeeThroughColor,
        SpriteWithClearPixel,
        RoundedCorners,
        PartlyFilled,
        NarrowerThanTheWindow,
        FadedParent,
        Disabled,
    }

    [Theory]
    [InlineData(Backdrop.Opaque, true)]
    [InlineData(Backdrop.OpaqueSprite, true)]
    [InlineData(Backdrop.SeeThroughColor, false)]
    [InlineData(Backdrop.SpriteWithClearPixel, false)]
    [InlineData(Backdrop.RoundedCorners, false)]
    [InlineData(Backdrop.PartlyFilled, false)]
    [InlineData(Backdrop.NarrowerThanTheWindow, false)]
    [InlineData(Backdrop.FadedParent, false)]
    [InlineData(Backdrop.Disabled, false)]
    public void Only_a_backdrop_that_hides_every_pixel_hides_what_lies_under_it(Backdrop kind, bool hides)
    {
        using var test = new TestEngine();
        test.WithScene(engine =>
        {
            var canvas = Ui.Canvas(engine);
            Ui.Image(canvas, "Under", Anchors.Center, Vector2.Zero, new Vector2(200, 100), Color.Gold);
            var holder = Ui.Stretched(canvas, "Holder");
            // The fade is set on the parent while the backdrop's own colour stays opaque, so the
            // answer depends on alpha inherited from above.
            holder.GetComponent<RectTransform>()!.Alpha = kind == Backdrop.FadedParent ? 0.9f : 1f;
            var backdrop = Ui.Stretched(holder, "Backdrop").AddComponent(new Image { Color = new Color(40, 90, 200) });
            switch (kind)
            {
                case Backdrop.OpaqueSprite:
                    backdrop.Sprite = SpriteCanvas.Create(4, 64, new Color(50, 100, 220)).Sprite;
                    break;
                case Backdrop.SeeThroughColor:
                    backdrop.Color = backdrop.Color.WithAlpha(0.99f);
                    break;
                case Backdrop.SpriteWithClearPixel:
                    backdrop.Sprite = SpriteCanvas.Create(4, 64, new Color(50, 100, 220)).Sprite;
                    // The sprite is 4 pixels wide, so index 70 is row 17, column 2: a single clear
                    // pixel among 256, away from the edges.
                    backdrop.Sprite.Pixels[70] = Color.Clear;
                    break;
                case Backdrop.RoundedCorners:
                    backdrop.CornerRadius = 8f;
                    break;
                case Backdrop.PartlyFilled:
                    backdrop.FillMethod = FillMethod.Horizontal;
                    // Values just short of full, like this one and the alpha of 0.99 above, show
                    // that nearly covering the screen does not count.
                    backdrop.FillAmount = 0.99f;
                    break;
                case Backdrop.NarrowerThanTheWindow:
                    // A margin of 1 lets the window's edge show around the backdrop.
                    backdrop.GetComponent<RectTransform>()!.Stretch(1f);
                    break;
                case Backdrop.Disabled:
                    backdrop.Enabled = false;
                    break;
            }

            Ui.Text(backdrop.GameObject, "Title", Anchors.Center, Vector2.Zero, new Vector2(400, 80), "BÖLÜM SEÇ");
        });
        var layout = new CanvasLayout();
        layout.Build(test.Engine, Screen);

        var cover = new ScreenCover().Topmost(layout.Nodes, Screen);

        var backdropIndex = IndexOf(layout, "Backdrop");
        Assert.Equal(hides ? backdropIndex : -1, cover);
        // The title is a child of the backdrop and comes after it in the node list. An index at or
        // above the title's would mean that the text is covered too.
        Assert.True(cover < IndexOf(layout, "Title"), "the backdrop's own text is hidden");
    }

    [Fact]
    public void A_sprite_painted_see_through_after_it_was_found_opaque_no_longer_hides_anything()
    {
        using var test = new TestEngine();
        var sky = SpriteCanvas.Create(4, 64, new Color(50, 100, 220)).Sprite;
        test.WithScene(engine => Ui.Stretched(Ui.Canvas(engine), "Backdrop").AddComponent(new Image { Sprite = sky }));
        var layout = new CanvasLayout();
        layout.Build(test.Engine, Screen);
        var cover = new ScreenCover();
        // Index 0 is the canvas and index 1 the backdrop, the only object under it.
        Assert.Equal(1, cover.Topmost(layout.Nodes, Screen));

        // Paints into the sprite the image already uses. Layout and ScreenCover are the same
        // objects as before, so an answer remembered from the first call would still be 1 here.
        new SpriteCanvas(sky).Clear(Color.Clear);

        Assert.Equal(-1, cover.Topmost(layout.Nodes, Screen));
    }

    /// <summary>
    /// Finds the first node with this name. A missing name throws, because a returned -1 would look
    /// the same as Topmost finding no cover.
    /// </summary>
    private static int IndexOf(CanvasLayout layout, string name)
    {
        for (var i = 0; i < layout.Nodes.Count; i++)
        {
            if (layout.Nodes[i].Object.Name == name)
            {
                return i;
            }
        }

        throw new InvalidOperationException(name);
    }
}
