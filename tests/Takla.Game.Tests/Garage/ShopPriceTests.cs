/*
 * Pins down the price rules of ShopPrice through tables of inputs: reading a price from a label,
 * charging a balance, and looking up a step in a Price record. No engine is needed, since the
 * methods work on plain values.
 */
using Takla.Game.Garage;

namespace Takla.GameTests.Garage;

public class ShopPriceTests
{
    /// <summary>
    /// Plain ASCII digits pass, leading zeros included; signs, spaces, separators and Arabic-Indic
    /// digits fail, as does 2147483648, one above int.MaxValue. A failed read gives 0.
    /// </summary>
    [Theory]
    [InlineData("100", true, 100)]
    [InlineData("0", true, 0)]
    [InlineData("0280", true, 280)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(" 100", false, 0)]
    [InlineData("100 ", false, 0)]
    [InlineData("-100", false, 0)]
    [InlineData("+100", false, 0)]
    [InlineData("1,000", false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("Kullan", false, 0)]
    [InlineData("١٠٠", false, 0)]
    public void A_price_written_alone_is_plain_decimal_digits(string text, bool read, int price)
    {
        Assert.Equal((read, price), (ShopPrice.TryRead(text, out var value), value));
    }

    /// <summary>
    /// The price runs from the first colon to the next one, so Yükselt:200:9 gives 200; without a
    /// colon nothing is read.
    /// </summary>
    [Theory]
    [InlineData("Yükselt:200", true, 200)]
    [InlineData(":75", true, 75)]
    [InlineData("Yükselt:200:9", true, 200)]
    [InlineData("Max", false, 0)]
    [InlineData("Yükselt:", false, 0)]
    [InlineData("Yükselt: 200", false, 0)]
    [InlineData("Yükselt:-200", false, 0)]
    [InlineData("200", false, 0)]
    [InlineData("", false, 0)]
    public void An_upgrade_label_holds_its_price_after_the_colon(string label, bool read, int price)
    {
        Assert.Equal((read, price), (ShopPrice.TryReadAfterColon(label, out var value), value));
    }

    /// <summary>
    /// A refused charge hands back the balance unchanged, and -5 does not cover even a price of 0.
    /// </summary>
    [Theory]
    //          balance price  paid  left
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(500, 450, true, 50)]
    [InlineData(0, 0, true, 0)]
    [InlineData(0, 1, false, 0)]
    [InlineData(-5, 0, false, -5)]
    [InlineData(int.MaxValue, 1050, true, int.MaxValue - 1050)]
    public void A_charge_is_paid_only_from_a_balance_that_covers_it(int balance, int price, bool paid, int left)
    {
        Assert.Equal((paid, left), (ShopPrice.TryCharge(balance, price, out var after), after));
        Assert.Equal(paid, ShopPrice.Covers(balance, price));
    }

    [Theory]
    [InlineData(0, 110, 10f)]
    [InlineData(1, 120, 20f)]
    [InlineData(2, 130, 30f)]
    [InlineData(3, null, 40f)]
    [InlineData(4, null, null)]
    [InlineData(-1, null, null)]
    public void A_record_gives_the_next_step_price_below_the_top_and_a_stat_at_every_level(int level, int? price, float? stat)
    {
        // Stats and prices alternate: level 1 has stat 20 and next price 120; level 3, the top,
        // has stat 40 and no price.
        var record = new Price(10, 110, 20, 120, 30, 130, 40);

        Assert.Equal((price, stat), (ShopPrice.NextStepPrice(record, level), ShopPrice.StatAt(record, level)));
    }
}
