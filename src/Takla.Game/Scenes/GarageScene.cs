using System.Numerics;
using Takla.Core;
using Takla.Game.Scripts;
using Takla.UI;

namespace Takla.Game.Scenes;

/// <summary>The garage's place in the build list until the showroom moves in: a title and the way back to the menu.</summary>
public static class GarageScene
{
    public const string Name = SceneNames.Garage;

    public static void Build(Engine engine)
    {
        SoundObject.Build(engine);
        engine.Time.TimeScale = 1f;
        var canvas = Ui.Canvas(engine);
        Ui.EventSystem(engine);
        Ui.Backdrop(canvas, "Backdrop", UiStyle.Panel);
        Ui.Text(canvas, "Title", Anchors.Center, new Vector2(0, 80), new Vector2(800, 100), "GARAJ", 80f, UiStyle.Accent, bold: true);
        Ui.Text(canvas, "Soon", Anchors.Center, new Vector2(0, -10), new Vector2(800, 60), "Garaj yakında açılıyor.", 34f);
        Ui.Button(canvas, "BackButton", Anchors.Center, new Vector2(0, -120), new Vector2(320, 80), "◀ Menü", UiStyle.Muted)
            .Clicked.AddListener(() => engine.Scenes.Load(SceneNames.Menu));
    }
}
