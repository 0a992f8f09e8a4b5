/*
 * Checks how an Animator plays its clips on a UI element when triggers are set. A scene is built
 * with two clips on one object, one frame brings it to life, and then triggers are set and frames
 * of 1/60 s counted out by hand. The element's RectTransform and Transform are read back to see
 * how far the clip has got.
 */
using System.Numerics;
using Takla.Rendering;
using Takla.UI;

namespace Takla.EngineTests.UI;

public sealed class AnimatorTests
{
    [Fact]
    public void An_open_clip_plays_to_its_end_while_the_time_scale_is_zero()
    {
        using var test = new TestEngine();
        Animator? animator = null;
        test.WithScene(engine =>
        {
            var canvas = Ui.Canvas(engine);
            var panel = Ui.Image(canvas, "PausePanel", Anchors.Center, new Vector2(0, 40), new Vector2(600, 400), Color.Black);
            animator = panel.GameObject.AddComponent<Animator>()
                .AddClip("Open", AnimationClip.PopIn(0.25f))
                .AddClip("Close", AnimationClip.PopOut(0.2f));
        });
        test.Frames(1);
        // With ScaledTime standing still, the clip can only move on if the animator runs on real
        // time.
        test.Engine.Time.TimeScale = 0f;
        var rect = animator!.GetComponent<RectTransform>()!;
        var scaledTime = test.Engine.Time.ScaledTime;

        animator.SetTrigger("Open");
        // No frame has run since the trigger, so SetTrigger itself must put on the clip's first
        // pose.
        Assert.Equal(0f, rect.Alpha);
        // 6 frames are 0.1 s of the 0.25 s clip; the 12 further on bring it to 0.3 s, past its
        // end.
        test.Frames(6);
        Assert.True(animator.IsPlaying);
        Assert.InRange(rect.Alpha, 0.05f, 1f);
        Assert.NotEqual(Vector3.One, animator.Transform.LocalScale);
        test.Seconds(0.2f);

        Assert.False(animator.IsPlaying);
        Assert.Equal("Open", animator.LastTrigger);
        Assert.Equal(1f, rect.Alpha);
        Assert.Equal(Vector3.One, animator.Transform.LocalScale);
        Assert.Equal(scaledTime, test.Engine.Time.ScaledTime);
    }

    [Fact]
    public void A_new_trigger_cuts_off_the_clip_playing_and_an_unknown_one_changes_nothing()
    {
        using var test = new TestEngine();
        Animator? animator = null;
        test.WithScene(engine =>
        {
            var card = Ui.Element(Ui.Canvas(engine), "Card", Anchors.Center, new Vector2(10, 20), new Vector2(300, 200));
            animator = card.AddComponent<Animator>()
                .AddClip("Open", AnimationClip.SlideIn(new Vector2(0, -500), 1f))
                .AddClip("Close", new AnimationClip { Duration = 0.5f, SlideFrom = Vector2.Zero, SlideTo = new Vector2(0, -500) });
        });
        test.Frames(1);
        var rect = animator!.GetComponent<RectTransform>()!;

        animator.SetTrigger("Open");
        test.Seconds(0.5f);
        animator.SetTrigger("Close");
        // Close begins at its own SlideFrom, zero off the resting place, and not where the
        // half-played Open had got to.
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        animator.SetTrigger("Splash");
        // 36 frames outlast the 0.5 s of Close, which stays at its SlideTo: 20 - 500 = -480.
        test.Seconds(0.6f);

        Assert.Equal(new Vector2(10, -480), rect.AnchoredPosition);
        Assert.Equal("Close", animator.LastTrigger);
    }
}
