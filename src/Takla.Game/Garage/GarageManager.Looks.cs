using System.Globalization;
using Takla.Core;
using Takla.Game.Content.Store;
using Takla.Game.Drive.Cars;
using Takla.Game.Progress;
using Takla.Game.Sound;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Garage;

// The looks tab: a list with the look in use of each of the four categories, and one panel per category
// with its three variants, the standard one free and two bought once, then chosen at will.
public sealed partial class GarageManager
{
    /// <summary>Look categories: paint, front parts, roof-or-back parts, badge.</summary>
    public const int LookCategories = 4;

    /// <summary>Paint swatches: entry 3 × c + j is variant j of car c.</summary>
    public List<Color> Colors = [];

    /// <summary>The category panel opened last, 0 to 3.</summary>
    public int InnerPanelIndex;

    /// <summary>Name of the showroom object of a car: "Car" followed by the index plus 1; its child 0 carries the car's <see cref="ModifyCheck"/>.</summary>
    public static string ShowroomCarName(int car) => $"Car{car + 1}";

    /// <summary>Coins variant 1 or 2 of any look category of a car costs.</summary>
    public static int LookPrice(int car, int variant) => (variant * 100) + (car * 20);

    /// <summary>Opens the panel of category <paramref name="index"/> + 1 and fills it.</summary>
    public void OpenDetailPanel(int index)
    {
        InnerPanelIndex = index;
        SoundObject.Clicks(Engine)?.PlaySound(SoundIds.Click);
        if (index is >= 0 and < LookCategories && ExtraPanel is not null)
        {
            ExtraPanel.GetChild(index).SetActive(true);
            ExtraPanel.GetChild(LookCategories).SetActive(false);
        }

        CheckInnerPanel(index);
    }

    /// <summary>Back to the list of categories.</summary>
    public void CloseDetailPanel()
    {
        if (ExtraPanel is null)
        {
            return;
        }

        for (var i = 0; i < LookCategories; i++)
        {
            ExtraPanel.GetChild(i).SetActive(false);
        }

        ExtraPanel.GetChild(LookCategories).SetActive(true);
    }

    /// <summary>Fills the panel of category <paramref name="index"/> + 1 for the shown car: pictures, labels, buttons.</summary>
    public void CheckInnerPanel(int index)
    {
        if (index is < 0 or >= LookCategories || ExtraPanel is null)
        {
            return;
        }

        var panel = ExtraPanel.GetChild(index);
        var c = ChildIndex;
        for (var j = 0; j < ModifyCheck.LookVariants; j++)
        {
            SetInteractable(panel.GetChild((2 * j) + 1), true);
            var picture = panel.GetChild(2 * j);
            if (index == 0)
            {
                if (IsCar(c) && (3 * c) + j < Colors.Count && picture.ChildCount > 0 && picture.GetChild(0).GetComponent<Image>() is { } swatch)
                {
                    swatch.Color = Colors[(3 * c) + j];
                }
            }
            else if (picture.GetComponent<Image>() is { } image)
            {
                image.Sprite = Engine.Resources.LoadSprite(index == 3 ? StoreSprites.Temp(j) : StoreSprites.Part(c + 1, index, j + 1));
            }
        }

        if (!IsCar(c))
        {
            return;
        }

        var category = index + 1;
        var store = Engine.Store;
        var inUse = store.Get(ProgressKeys.LookInUse(c, category));
        for (var variant = 0; variant < ModifyCheck.LookVariants; variant++)
        {
            var button = panel.GetChild((2 * variant) + 1);
            var available = variant == 0 || store.Get(ProgressKeys.LookBought(c, category, variant)) == 1;
            if (!available)
            {
                SetLabel(button, LookPrice(c, variant).ToString(CultureInfo.InvariantCulture));
            }
            else if (inUse == variant)
            {
                SetLabel(button, InUseLabel);
                SetInteractable(button, false);
            }
            else
            {
                SetLabel(button, UseLabel);
            }
        }
    }

    /// <summary>Chooses (or buys, at the price on its button) variant <paramref name="index"/> − 1 of the category opened last.</summary>
    public void InnerPanelBuyEvent(int index)
    {
        var i = InnerPanelIndex;
        var c = ChildIndex;
        Engine.Log.Debug("Panel Index: " + i.ToString(CultureInfo.InvariantCulture));
        if (i is >= 0 and < LookCategories && IsCar(c) && ExtraPanel is not null && index is >= 1 and <= ModifyCheck.LookVariants)
        {
            ChooseOrBuy(ExtraPanel.GetChild(i), c, i + 1, index - 1);
        }

        if (Engine.Find(ShowroomCarName(c)) is { ChildCount: > 0 } car)
        {
            car.GetChild(0).GetComponent<ModifyCheck>()?.CheckModifySettings();
        }

        DetailPanelControls();
        OpenDetailPanel(i);
    }

    /// <summary>Shows the look in use of each category of the shown car in the list.</summary>
    public void DetailPanelControls()
    {
        if (ExtraPanel is not { ChildCount: > 0 } || !IsCar(ChildIndex))
        {
            return;
        }

        var list = ExtraPanel.GetChild(ExtraPanel.ChildCount - 1);
        var n = ChildIndex + 1;
        for (var category = 1; category <= LookCategories; category++)
        {
            var v = Engine.Store.Get(ProgressKeys.LookInUse(ChildIndex, category));
            if (v is < 0 or >= ModifyCheck.LookVariants || list.GetChild(2 * (category - 1)).GetComponent<Image>() is not { } picture)
            {
                continue;
            }

            // The same picture the category panel shows for the variant: "u1" to "u3" for variants 0 to 2.
            picture.Sprite = Engine.Resources.LoadSprite(category is 1 or 4 ? StoreSprites.Temp(v) : StoreSprites.Part(n, category - 1, v + 1));
        }
    }

    /// <summary>Variant 0 is chosen; a bought variant is chosen; otherwise it is bought when the price on its button is a number the balance covers.</summary>
    private void ChooseOrBuy(GameObject panel, int car, int category, int variant)
    {
        var store = Engine.Store;
        var inUse = ProgressKeys.LookInUse(car, category);
        if (variant == 0 || store.Get(ProgressKeys.LookBought(car, category, variant)) == 1)
        {
            store.Set(inUse, variant);
            return;
        }

        var label = LabelOf(panel.GetChild((2 * variant) + 1));
        if (!ShopPrice.TryRead(label, out var price))
        {
            Engine.Log.Info($"Look not bought: the label '{label}' holds no price.");
            return;
        }

        if (!ShopPrice.TryCharge(PlayerCoin, price, out var left))
        {
            return;
        }

        PlayerCoin = left;
        store.Batch(() =>
        {
            store.Set(ProgressKeys.Coin, PlayerCoin);
            store.Set(inUse, variant);
            store.Set(ProgressKeys.LookBought(car, category, variant), 1);
        });
        RefreshButtons();
    }
}
