/*
 * Checks ColorLibrary's lookup from integer keys to colours. Keys 0 to 139 are the standard named
 * colours, 140 and 141 are two extra ones, and an index outside the keys gives white.
 */
using Heartstream.Engine.Graphics;
using Heartstream.Game.Common.Utility;

namespace Heartstream.Game.Tests.Utilities;

public sealed class ColorLibraryTests
{
    [Theory]
    [InlineData(0, 240, 248, 255)]     // AliceBlue
    [InlineData(20, 0, 255, 255)]      // Cyan
    [InlineData(66, 250, 250, 210)]    // LightGoldenodYellow, the standard light goldenrod yellow
    [InlineData(139, 154, 205, 50)]    // YellowGreen
    [InlineData(140, 255, 196, 0)]     // HouseYellow
    [InlineData(141, 255, 24, 0)]      // BestRed
    [InlineData(142, 255, 255, 255)]   // outside: white
    [InlineData(-1, 255, 255, 255)]
    public void GetColorAtGivesTheKeyedColour(int index, byte r, byte g, byte b)
    {
        Assert.Equal(Color.FromBytes(r, g, b), ColorLibrary.GetColorAt(index));
    }

    [Fact]
    public void KeysFollowTheNamedConstantsAndRandomColoursAreStandardOnes()
    {
        Assert.Equal(ColorLibrary.BestRed, ColorLibrary.GetColorAt(141));
        Assert.Equal(142, ColorLibrary.ColorDictionary!.Count);
        var standard = Enumerable.Range(0, 140).Select(ColorLibrary.GetColorAt).ToHashSet();
        // If the draw were even over all 142 keys, 500 draws would miss both extra colours in
        // fewer than one run in a thousand.
        for (var i = 0; i < 500; i++)
        {
            Assert.Contains(ColorLibrary.RandomColor(), standard);
        }
        // Were this colour also a standard one, drawing it above would go unnoticed.
        Assert.DoesNotContain(ColorLibrary.HouseYellow, standard);
    }
}
