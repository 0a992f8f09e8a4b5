/*
 * Builds the looks half of the shop panel once, while the garage scene is set up. The category
 * panels come first and start hidden, then the list that leads to them, so the tab opens on the
 * list. Buttons hold no shop logic: each passes a number to the `GarageManager`, a category from 0
 * in the list or a variant from 1 in a panel. Creation order fixes the child indices, so new
 * elements belong after the existing ones.
 */
using System.Numerics;
using Takla.Core;
using Takla.Game.Content.Store;
using Takla.Game.Drive.Cars;
using Takla.Game.Scenes;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Garage;

/// <summary>
/// The looks tab: children 0 to 3 the panels of the four categories (paint, front, roof or back, badge),
/// child 4 the list with the look in use of each. In a category panel children 0, 2 and 4 are the pictures
/// of the three variants and 1, 3 and 5 their buttons; the paint pictures carry their swatch as child 0.
/// </summary>
public static class LooksTab
{
    /// <summary>Category titles, category 1 to 4.</summary>
    public static IReadOnlyList<string> Titles { get; } = ["Boya", "Ön Tampon", "Tavan/Arka", "Rozet"];

    /// <summary>
    /// Stems for the object names, parallel to `Titles`: both are read with the same category
    /// index.
    /// </summary>
    private static IReadOnlyList<string> Names { get; } = ["Paint", "Front", "Back", "Badge"];

    private static readonly Vector2 PictureSize = new(StoreSprites.PictureWidth, StoreSprites.PictureHeight);

    public static GameObject Build(GameObject canvas, GarageManager manager)
    {
        var tab = Ui.Element(canvas, "ExtraPanel", Anchors.Center, ShopLayout.PanelCentre, ShopLayout.PanelSize);
        for (var index = 0; index < GarageManager.LookCategories; index++)
        {
            CategoryPanel(tab, manager, index);
        }

        var list = Ui.Stretched(tab, "LookList");
        for (var index = 0; index < GarageManager.LookCategories; index++)
        {
            // A `for` variable is shared by its lambdas; without this copy each button would pass
            // the loop's final value.
            var i = index;
            // Rows centred on the panel: 195, 65, -65 and -195 for indices 0 to 3.
            var y = 195f - (130f * index);
            Picture(list, $"{Names[index]}Summary", new Vector2(-115f, y));
            Ui.Button(list, $"{Names[index]}Open", Anchors.Center, new Vector2(110f, y), new Vector2(210f, 84f), Titles[index] + " ▶", UiStyle.Neutral, 26f)
                .Clicked.AddListener(() => manager.OpenDetailPanel(i));
        }

        manager.ExtraPanel = tab;
        return tab;
    }

    private static void CategoryPanel(GameObject tab, GarageManager manager, int index)
    {
        var panel = Ui.Stretched(tab, $"{Names[index]}Panel");
        for (var variant = 0; variant < ModifyCheck.LookVariants; variant++)
        {
            var y = 110f - (150f * variant);
            var picture = Picture(panel, $"{Names[index]}Variant{variant}", new Vector2(-105f, y));
            // Paint has no picture of its own: the image becomes a plain rounded frame, and the
            // swatch lies on it as child 0.
            if (index == 0)
            {
                picture.Sprite = null;
                picture.Color = ShopLayout.PictureFrame;
                picture.CornerRadius = 16f;
                Ui.Image(picture.GameObject, "Swatch", Anchors.Center, Vector2.Zero, PictureSize, Color.White,
                    panel.Engine.Resources.LoadSprite(StoreSprites.Swatch)).RaycastTarget = false;
            }

            // Variants 0 to 2 are passed as 1 to 3. The category isn't passed, so the manager must
            // already know which panel is open.
            var choice = variant + 1;
            Ui.Button(panel, $"{Names[index]}Variant{variant}Button", Anchors.Center, new Vector2(125f, y), new Vector2(200f, 80f), "", UiStyle.Neutral, 28f)
                .Clicked.AddListener(() => manager.InnerPanelBuyEvent(choice));
        }

        // Created after the picture and button pairs, which keeps those at children 0 to 5.
        Ui.Text(panel, $"{Names[index]}Title", Anchors.Center, new Vector2(40f, 225f), new Vector2(320f, 60f), Titles[index], 34f, bold: true);
        var close = Ui.Button(panel, $"{Names[index]}Close", Anchors.Center, new Vector2(-175f, 225f), new Vector2(100f, 56f), "◀", UiStyle.Muted, 30f);
        close.Clicked.AddListener(manager.CloseDetailPanel);
        close.IsBack = true;
        panel.SetActive(false);
    }

    private static Image Picture(GameObject parent, string name, Vector2 position)
    {
        var image = Ui.Image(parent, name, Anchors.Center, position, PictureSize, Color.White);
        image.RaycastTarget = false;
        return image;
    }
}
