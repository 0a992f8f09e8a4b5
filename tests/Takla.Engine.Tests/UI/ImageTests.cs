/*
 * Checks that an Image reports its FillAmount held within 0 to 1, and that NaN and positive
 * infinity both give an empty bar, not a full one.
 */
using Takla.UI;

namespace Takla.EngineTests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.4f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_fill_outside_zero_to_one_shows_an_empty_or_a_full_bar(float set, float shown)
    {
        var image = new Image { FillMethod = FillMethod.Horizontal, FillAmount = set };

        Assert.Equal(shown, image.FillAmount);
    }
}
