using System.Numerics;
using Takla.Core;
using Takla.Game.Scenes;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Garage;

/// <summary>The performance tab: one row per property (speed, flip, road holding) with its stat label,
/// its bar and its upgrade button.</summary>
public static class PerformanceTab
{
    private const float RowHeight = 170f;

    public static GameObject Build(GameObject canvas, GarageManager manager)
    {
        var panel = Ui.Element(canvas, "PropertiesPanel", Anchors.Center, ShopLayout.PanelCentre, ShopLayout.PanelSize);
        (manager.SpeedText, manager.SpeedImg, manager.Upgrade1) = Row(panel, manager, 1, "Speed", new Color(80, 160, 255));
        (manager.QuicknessText, manager.QuicknessImg, manager.Upgrade2) = Row(panel, manager, 2, "Flip", Color.Gold);
        (manager.DurabilityText, manager.DurabilityImg, manager.Upgrade3) = Row(panel, manager, 3, "Grip", UiStyle.Good);
        manager.PropertiesPanel = panel;
        return panel;
    }

    private static (Text Label, Image Bar, Button Upgrade) Row(GameObject panel, GarageManager manager, int property, string name, Color barColor)
    {
        var y = RowHeight * (2 - property);
        var label = Ui.Text(panel, $"{name}Text", Anchors.Center, new Vector2(-95f, y + 32f), new Vector2(260f, 50f), "", 32f, alignment: TextAlignment.MiddleLeft, bold: true);
        var track = Ui.Image(panel, $"{name}Bar", Anchors.Center, new Vector2(0f, y - 32f), new Vector2(420f, 30f), new Color(14, 18, 28), cornerRadius: 15f);
        var fill = Ui.Stretched(track.GameObject, $"{name}Fill").AddComponent(new Image { Color = barColor, CornerRadius = 15f, FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        var upgrade = Ui.Button(panel, $"{name}Upgrade", Anchors.Center, new Vector2(125f, y + 32f), new Vector2(200f, 60f), "", UiStyle.Good, 24f, 14f);
        upgrade.Clicked.AddListener(() => manager.UpgradeItem(property));

        // After the buy and select buttons (drawn before), the first upgrade is where the car in use starts.
        upgrade.FocusFirst = true;
        return (label, fill, upgrade);
    }
}
