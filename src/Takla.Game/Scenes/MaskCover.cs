using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Scenes;

/// <summary>The scene-change cover "Mask" of the front-end scenes: a canvas over everything whose child 0,
/// the cover, hides the scene while the next one loads.</summary>
public static class MaskCover
{
    public static GameObject Build(Engine engine)
    {
        var mask = Ui.Canvas(engine, MaskController.Name, sortOrder: 100);
        mask.AddComponent<MaskController>();
        var cover = Ui.Stretched(mask, "Cover");
        cover.AddComponent(new Image { Sprite = engine.Resources.LoadSprite(GameContent.FrontEndSprite("NightSky")) });
        Ui.Text(cover, "CoverTitle", Anchors.Center, new Vector2(0, 40), new Vector2(800, 140), "Takla", 110f, UiStyle.Accent, bold: true);
        Ui.Text(cover, "CoverText", Anchors.Center, new Vector2(0, -70), new Vector2(800, 60), "Yükleniyor...", 34f, new Color(220, 225, 240));
        cover.SetActive(false);
        return mask;
    }
}
