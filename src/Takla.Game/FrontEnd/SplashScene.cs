/*
 * Builds the splash scene in one pass: a stage with the first car, and over it a canvas card
 * holding the title and tagline. The card carries both an Animator and a Splash component. When
 * Splash starts, it fires the clip registered here, waits 2.3 seconds and loads the scene at build
 * position 1.
 */
using System.Numerics;
using Takla.Core;
using Takla.Game.Drive.Cars;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.FrontEnd;

/// <summary>The first scene: the title card, the game's name over the first car, fading in while the menu gets ready.</summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;

    public static void Build(Engine engine)
    {
        SoundObject.Build(engine);
        var stand = FrontStage.Build(engine, turntableZ: 0f);
        var car = ShowCar.Build(engine, "SplashCar", CarDesigns.All[0]);
        car.Transform.Position = stand;
        car.Transform.EulerAngles = new Vector3(0f, -30f, 0f);

        var canvas = Ui.Canvas(engine);
        var card = Ui.Stretched(canvas, "Splash");
        // The clip is keyed by the same constant that Splash passes to SetTrigger, so the two
        // can't drift apart.
        card.AddComponent(new Animator()).AddClip(Splash.Trigger, new AnimationClip
        {
            Duration = 1f,
            Ease = Ease.OutQuad,
            AlphaFrom = 0f,
            AlphaTo = 1f,
            SlideFrom = new Vector2(0f, -40f),
            SlideTo = Vector2.Zero,
        });
        // Starts the card invisible, matching AlphaFrom, so it doesn't show at full strength
        // before the clip runs.
        card.GetComponent<RectTransform>()!.Alpha = 0f;
        Ui.Text(card, "TitleShadow", Anchors.Top, new Vector2(6, -126), new Vector2(700, 190), "Takla", 170f, new Color(20, 30, 60, 120), bold: true);
        Ui.Text(card, "Title", Anchors.Top, new Vector2(0, -120), new Vector2(700, 190), "Takla", 170f, UiStyle.Accent, bold: true);
        // Radius 38 is half the height of 76, which rounds the ends fully.
        var line = Ui.Image(card, "TaglineBacking", Anchors.Bottom, new Vector2(0, 90), new Vector2(700, 76), UiStyle.HudBacking, cornerRadius: 38f);
        Ui.Text(line.GameObject, "Tagline", Anchors.Center, Vector2.Zero, new Vector2(680, 70), "Gaza bas, takla at, soruları bil!", 36f, bold: true);
        card.AddComponent<Splash>();
    }
}
