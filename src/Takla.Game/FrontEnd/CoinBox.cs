using System.Numerics;
using Takla.Core;
using Takla.Game.Content.Store;
using Takla.Game.Scenes;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.FrontEnd;

/// <summary>The coin balance in the top right corner: a dark pill with the coin picture and the number in gold.</summary>
public static class CoinBox
{
    /// <summary>Builds the box on <paramref name="canvas"/>; returns its text, "CoinText", for the balance.</summary>
    public static Text Build(GameObject canvas)
    {
        var box = Ui.Image(canvas, "CoinBox", Anchors.TopRight, new Vector2(-150f, -52f), new Vector2(240f, 72f), UiStyle.Panel, cornerRadius: 36f);
        Ui.Image(box.GameObject, "CoinIcon", Anchors.Left, new Vector2(42f, 0f), new Vector2(50f, 50f), Color.White, canvas.Engine.Resources.LoadSprite(StoreSprites.Coin));
        return Ui.Text(box.GameObject, "CoinText", Anchors.Center, new Vector2(28f, 0f), new Vector2(160f, 60f), "", 40f, UiStyle.Accent, bold: true);
    }
}
