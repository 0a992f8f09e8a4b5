using System.Globalization;
using Takla.Game.Progress;
using Takla.Game.Sound;
using Takla.UI;

namespace Takla.Game.Garage;

// The performance tab: three properties per car (speed, flip, road holding), each bought in three steps,
// with a bar and a label per property easing to the shown car's stats.
public sealed partial class GarageManager
{
    public const string UpgradeLabelPrefix = "Yükselt:";
    public const string MaxLabel = "Max";

    /// <summary>Stat at which the speed bar is full.</summary>
    public const float SpeedScale = 140f;

    /// <summary>Stat at which the flip and road-holding bars are full.</summary>
    public const float QuicknessScale = 40f;

    /// <summary>The highest performance level; a property there is sold out.</summary>
    public const int TopLevel = ProgressKeys.PerformanceTop;

    public Price? Car0P1;
    public Price? Car0P2;
    public Price? Car0P3;
    public Price? Car1P1;
    public Price? Car1P2;
    public Price? Car1P3;
    public Price? Car2P1;
    public Price? Car2P2;
    public Price? Car2P3;
    public Price? Car3P1;
    public Price? Car3P2;
    public Price? Car3P3;
    public Price? Car4P1;
    public Price? Car4P2;
    public Price? Car4P3;

    /// <summary>Upgrade buttons of speed, flip and road holding; child 0 of each holds its label.</summary>
    public Button? Upgrade1;
    public Button? Upgrade2;
    public Button? Upgrade3;

    public float TargetSpeed;
    public float TargetQuickness;
    public float TargetDurability;
    public float CurrentSpeed;
    public float CurrentQuickness;
    public float CurrentDurability;

    public Text? SpeedText;
    public Text? QuicknessText;
    public Text? DurabilityText;

    public Image? SpeedImg;
    public Image? QuicknessImg;
    public Image? DurabilityImg;

    public static string UpgradeLabel(int price) => UpgradeLabelPrefix + price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record of property 1 to 3 of car 0 to 4; null for any other pair or a record the scene left out.</summary>
    private Price? PriceOf(int car, int property) => (car, property) switch
    {
        (0, 1) => Car0P1,
        (0, 2) => Car0P2,
        (0, 3) => Car0P3,
        (1, 1) => Car1P1,
        (1, 2) => Car1P2,
        (1, 3) => Car1P3,
        (2, 1) => Car2P1,
        (2, 2) => Car2P2,
        (2, 3) => Car2P3,
        (3, 1) => Car3P1,
        (3, 2) => Car3P2,
        (3, 3) => Car3P3,
        (4, 1) => Car4P1,
        (4, 2) => Car4P2,
        (4, 3) => Car4P3,
        _ => null,
    };

    /// <summary>Labels and enables the three upgrade buttons of the shown car by its levels and the balance.</summary>
    public void SetPropertyButtons()
    {
        if (!IsCar(ChildIndex))
        {
            return;
        }

        for (var k = 1; k <= 3; k++)
        {
            var level = ProgressKeys.ReadPerformance(Engine.Store, ChildIndex, k);
            if (UpgradeButton(k) is not { } button)
            {
                continue;
            }

            if (level == TopLevel)
            {
                button.Interactable = false;
                SetLabel(button.GameObject, MaxLabel);
            }
            else if (PriceOf(ChildIndex, k) is { } record && ShopPrice.NextStepPrice(record, level) is { } price)
            {
                button.Interactable = ShopPrice.Covers(PlayerCoin, price);
                SetLabel(button.GameObject, UpgradeLabel(price));
            }
        }
    }

    /// <summary>Buys the next step of property 1 to 3 of the shown car, at the price its button shows; a property at
    /// the top level (a damaged level counts as the nearest valid one) is not charged.</summary>
    public void UpgradeItem(int index)
    {
        SoundObject.Clicks(Engine)?.PlaySound(SoundIds.Click);
        if (index is < 1 or > 3 || !IsCar(ChildIndex) || UpgradeButton(index) is not { } button)
        {
            return;
        }

        var label = LabelOf(button.GameObject);
        if (!ShopPrice.TryReadAfterColon(label, out var price))
        {
            Engine.Log.Info($"Upgrade not bought: the label '{label}' holds no price.");
            return;
        }

        var store = Engine.Store;
        var level = ProgressKeys.ReadPerformance(store, ChildIndex, index);
        if (!ShopPrice.TryCharge(PlayerCoin, price, out var left) || level >= TopLevel)
        {
            return;
        }

        store.Batch(() =>
        {
            store.Set(ProgressKeys.Coin, left);
            PlayerCoin = store.Get(ProgressKeys.Coin);
            store.Set(ProgressKeys.Performance(ChildIndex, index), level + 1);
        });
        RefreshButtons();
    }

    private static void ShowStat(Text? label, string name, float value)
    {
        label?.Value = name + value.ToString(CultureInfo.InvariantCulture);
    }

    private Button? UpgradeButton(int property) => property switch
    {
        1 => Upgrade1,
        2 => Upgrade2,
        3 => Upgrade3,
        _ => null,
    };

    /// <summary>The shown car's stats by its levels, the bars easing towards them.</summary>
    private void ShowStats()
    {
        if (IsCar(ChildIndex))
        {
            TargetSpeed = TargetStat(1) ?? TargetSpeed;
            TargetQuickness = TargetStat(2) ?? TargetQuickness;
            TargetDurability = TargetStat(3) ?? TargetDurability;
        }

        var t = Math.Clamp(2f * Engine.Time.DeltaTime, 0f, 1f);
        CurrentSpeed += (TargetSpeed - CurrentSpeed) * t;
        CurrentDurability += (TargetDurability - CurrentDurability) * t;
        CurrentQuickness += (TargetQuickness - CurrentQuickness) * t;

        ShowStat(SpeedText, "Hız: ", TargetSpeed);
        ShowStat(QuicknessText, "Takla: ", TargetQuickness);
        ShowStat(DurabilityText, "Yol Tutuş: ", TargetDurability);
        SpeedImg?.FillAmount = CurrentSpeed / SpeedScale;
        DurabilityImg?.FillAmount = CurrentDurability / QuicknessScale;
        QuicknessImg?.FillAmount = CurrentQuickness / QuicknessScale;
    }

    private float? TargetStat(int property) =>
        PriceOf(ChildIndex, property) is { } record ? ShopPrice.StatAt(record, ProgressKeys.ReadPerformance(Engine.Store, ChildIndex, property)) : null;
}
