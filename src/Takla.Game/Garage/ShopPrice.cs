using System.Globalization;

namespace Takla.Game.Garage;

/// <summary>
/// The garage's prices as a purchase reads them back from the buttons' labels, and what paying one leaves of
/// the balance. A label that holds no price, or a balance short of it, leaves the purchase undone.
/// </summary>
public static class ShopPrice
{
    /// <summary>A price written alone, as on a look's button: plain decimal digits, nothing else.</summary>
    public static bool TryRead(string text, out int price) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out price);

    /// <summary>A price after a label's colon, as on an upgrade button ("Yükselt:200"): the second piece of the
    /// label split at its colons.</summary>
    public static bool TryReadAfterColon(string label, out int price)
    {
        price = 0;
        return label.Split(':') is [_, var piece, ..] && TryRead(piece, out price);
    }

    /// <summary>Whether a balance pays a price.</summary>
    public static bool Covers(int balance, int price) => balance >= price;

    /// <summary>The balance left after paying a price; false, and nothing paid, when the balance falls short.</summary>
    public static bool TryCharge(int balance, int price, out int left)
    {
        left = Covers(balance, price) ? balance - price : balance;
        return Covers(balance, price);
    }

    /// <summary>Price of the step up from a level of 0 to 2; null at any other level.</summary>
    public static int? NextStepPrice(Price record, int level) => level switch
    {
        0 => record.Price1,
        1 => record.Price2,
        2 => record.Price3,
        _ => null,
    };

    /// <summary>Stat shown at a level of 0 to 3; null at any other level.</summary>
    public static float? StatAt(Price record, int level) => level switch
    {
        0 => record.Value1,
        1 => record.Value2,
        2 => record.Value3,
        3 => record.Value4,
        _ => null,
    };
}
