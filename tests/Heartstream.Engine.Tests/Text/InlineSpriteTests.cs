/*
 * Tests sprites placed inside a line of text through the sprite tag. A small sheet hands out one
 * 64 by 32 sprite, so a sprite drawn at line height must come out twice as wide as it is high. The
 * tests compare position, size, preferred width and line breaks with values worked out from the
 * font's own metrics.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class InlineSpriteTests
{
    private static readonly Sprite Wide = Sprite.FromTexture(new Texture2D(64, 32), "wide");

    private sealed class Sheet : ITextSpriteSheet
    {
        /// <summary>
        /// The sprite is assigned even for an unknown name, since an out parameter must be set; the
        /// return value tells whether it counts.
        /// </summary>
        public bool TryGetSprite(string name, out Sprite sprite)
        {
            sprite = Wide;
            return name == "wide";
        }
    }

    [Theory]
    [InlineData("a<sprite name=\"wide\">b", 40f)]
    [InlineData("<size=80>a<sprite name=wide>b</size>", 80f)]
    public void Sprites_take_the_line_height_and_their_aspect(string text, float charSize)
    {
        var settings = TestFonts.Settings();
        settings.SpriteSheet = new Sheet();
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout(text, settings, new Vector2(2000f, 500f), result);

        var font = TestFonts.Regular;
        var sprite = Assert.Single(result.Sprites.ToArray());
        // Ascent and descent are per unit of font size, so the size tag doubles the sprite's
        // height when it goes from 40 to 80.
        var height = (font.Ascent + font.Descent) * charSize;
        Assert.Same(Wide, sprite.Sprite);
        Assert.Equal(height, sprite.Destination.Height, 3);
        Assert.Equal(height * 2f, sprite.Destination.Width, 3);
        Assert.Equal(result.Lines[0].Baseline - (font.Ascent * charSize), sprite.Destination.Y, 3);
        Assert.Equal(font.GetAdvance('a') * charSize, sprite.Destination.X, 3);

        var preferred = TextLayoutEngine.GetPreferredSize(text, settings);
        Assert.Equal((font.GetAdvance('a') + font.GetAdvance('b')) * charSize + (height * 2f), preferred.X, 3);
    }

    [Fact]
    public void Lines_may_break_around_sprites()
    {
        var settings = TestFonts.Settings();
        settings.SpriteSheet = new Sheet();
        var result = new TextLayoutResult();
        // The box has room for the word and one sprite plus 1, so the second sprite must wrap. In
        // the line texts a sprite appears as U+FFFC.
        var spriteWidth = (TestFonts.Regular.Ascent + TestFonts.Regular.Descent) * 40f * 2f;
        TextLayoutEngine.Layout("wow<sprite name=wide><sprite name=wide>", settings, new Vector2(TestFonts.Width("wow") + spriteWidth + 1f, 500f), result);
        Assert.Equal(2, result.LineCount);
        Assert.Equal(["wow\uFFFC", "\uFFFC"], TestFonts.LineTexts(result));
        Assert.Equal(0f, result.Sprites[1].Destination.X, 3);
        Assert.Equal(result.Lines[1].Top, result.Sprites[1].Destination.Y, 3);
    }
}
