/*
 * Checks what becomes of the SoundAndMusic object across a scene change, once persistent and once
 * not. Each test registers small scenes on a bare engine, starts A, loads B and runs frames before
 * it looks at the roots. FindOnAwake reports what a component of the same scene finds while it
 * wakes.
 */
using Takla.Core;
using Takla.Game.Sound;

namespace Takla.GameTests.Scenes;

public class SingletonTests
{
    [Fact]
    public void The_first_sound_object_stays_and_a_copy_in_a_later_scene_removes_itself_before_anyone_finds_it()
    {
        using var engine = new Engine();
        GameObject? foundByLaterScene = null;
        void SceneWithSoundObject(Engine e)
        {
            var sm = new GameObject(e, "SM");
            sm.AddComponent(new SoundAndMusic { IsPersistent = true });
            // Created after SM, so its search in B runs with the copy already added; getting the
            // copy instead of the first object would fail the check below.
            new GameObject(e, "Finder").AddComponent(new FindOnAwake { Found = o => foundByLaterScene = o });
        }

        engine.Scenes.Add("A", SceneWithSoundObject);
        engine.Scenes.Add("B", SceneWithSoundObject);
        engine.Start("A");
        var first = engine.Find("SM");

        engine.Scenes.Load("B");
        engine.RunFrame(1 / 60f);
        engine.RunFrame(1 / 60f);

        Assert.Same(first, foundByLaterScene);
        Assert.Single(engine.Roots, r => r.Name == "SM");
        Assert.Same(first!.GetComponent<SoundAndMusic>(), first.GetComponent<SoundAndMusic>()!.Instance);
    }

    [Fact]
    public void A_copy_that_is_not_persistent_takes_the_slot_and_dies_with_its_scene()
    {
        using var engine = new Engine();
        engine.Scenes.Add("A", e => new GameObject(e, "SM").AddComponent(new SoundAndMusic()));
        // B creates nothing, so an SM found after the load could only be the one from A.
        engine.Scenes.Add("B", _ => { });
        engine.Start("A");
        var copy = engine.Find("SM")!.GetComponent<SoundAndMusic>()!;
        Assert.Same(copy, copy.Instance);

        engine.Scenes.Load("B");
        engine.RunFrame(1 / 60f);
        Assert.Null(engine.Find("SM"));
    }

    private sealed class FindOnAwake : Component
    {
        public Action<GameObject?> Found { get; set; } = _ => { };

        protected override void Awake() => Found(Engine.Find("SM"));
    }
}
