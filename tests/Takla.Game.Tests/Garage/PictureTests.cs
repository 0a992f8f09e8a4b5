/*
 * Inspects the pixels of the garage's sprites, loaded through the engine's resources in the Splash
 * scene. GoldPixels counts how much gold a part picture shows, and Sample gives a coarse selection
 * of pixels for comparing badges and finding painted ones.
 */
using Takla.Game.Content.Store;
using Takla.Game.Drive.Cars;
using Takla.Rendering;

namespace Takla.GameTests.Garage;

public class PictureTests
{
    [Fact]
    public void Every_part_picture_shows_its_car_with_the_part_in_gold_and_the_standard_one_twice()
    {
        using var game = new GameTestEngine("Splash");
        var resources = game.Engine.Resources;
        foreach (var design in CarDesigns.All)
        {
            var n = design.Index + 1;
            for (var set = 1; set <= 2; set++)
            {
                // Pictures 0 and 1 both show the standard part, and 2 and 3 show variants 1 and 2;
                // hence the equal first two counts.
                var pictures = Enumerable.Range(0, 4).Select(k => resources.LoadSprite(StoreSprites.Part(n, set, k))!).ToList();
                var gold = pictures.Select(GoldPixels).ToList();
                Assert.Equal(gold[0], gold[1]);
                // The first half of each condition limits it to one set: the standard front of set
                // 1 must show gold, the standard roof of set 2 none.
                Assert.True(set == 2 || gold[1] > 0, $"car {n} set {set}: the standard front shows no part");
                Assert.True(set == 1 || gold[1] == 0, $"car {n}: the empty roof shows a part");
                Assert.True(gold[2] > 0 && gold[3] > 0 && gold[2] != gold[3], $"car {n} set {set}: variants 1 and 2 are not told apart ({gold[2]}, {gold[3]})");
            }
        }
    }

    [Fact]
    public void The_three_badges_differ_and_every_garage_picture_is_painted()
    {
        using var game = new GameTestEngine("Splash");
        var resources = game.Engine.Resources;
        var badges = Enumerable.Range(0, 3).Select(v => resources.LoadSprite(StoreSprites.Temp(v))!).ToList();
        Assert.Equal(["Temp", "Temp1", "Temp2"], Enumerable.Range(0, 3).Select(StoreSprites.Temp));
        Assert.Equal(3, badges.Select(b => string.Concat(Sample(b))).Distinct().Count());
        Assert.All([StoreSprites.Coin, StoreSprites.Swatch, StoreSprites.Beam], name => Assert.Contains(Sample(resources.LoadSprite(name)!), c => c.A > 0));
    }

    private static int GoldPixels(Sprite sprite)
    {
        var n = 0;
        foreach (var c in sprite.Pixels)
        {
            if (c.R > 240 && c.G is > 170 and < 220 && c.B < 80)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Taking every fourth pixel both ways reads about one in sixteen.
    /// </summary>
    private static IEnumerable<Color> Sample(Sprite sprite)
    {
        for (var y = 0; y < sprite.Height; y += 4)
        {
            for (var x = 0; x < sprite.Width; x += 4)
            {
                yield return sprite.GetPixel(x, y);
            }
        }
    }
}
