/*
 * Checks that laying out and measuring the same text again, into the same result object, puts
 * nothing on the managed heap. Warm-up passes run first so that one-time work is done before the
 * byte counter is read. The glyph and sprite counts are then checked, so a layout that skipped
 * work could not pass.
 */
using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Text;

namespace Heartstream.Engine.Tests.Text;

public class TextLayoutAllocationTests
{
    /// <summary>
    /// Knows one sprite and sets the out value even for an unknown name, so callers must go by the
    /// returned bool.
    /// </summary>
    private sealed class Sheet : ITextSpriteSheet
    {
        private readonly Sprite _sprite = Sprite.FromTexture(new Texture2D(32, 32), "emoji_u1f525");

        public bool TryGetSprite(string name, out Sprite sprite)
        {
            sprite = _sprite;
            return name == _sprite.Name;
        }
    }

    [Theory]
    [InlineData(false, TextOverflowMode.Overflow)]
    [InlineData(true, TextOverflowMode.Ellipsis)]
    public void Repeated_layout_into_the_same_result_allocates_nothing(bool autoSize, TextOverflowMode overflow)
    {
        // Mixes bold, colour, size and sprite tags, two non-Latin scripts and an unknown tag, so
        // that many layout paths run inside the measured loop.
        const string text = "<b>하트</b>를 모아요 <color=#FF8000>ハートを集めよう</color> <size=50>Collect</size> hearts! <sprite name=\"emoji_u1f525\"> 1,234,567 <wrong>";
        var settings = TestFonts.Settings();
        settings.SpriteSheet = new Sheet();
        settings.AutoSize = autoSize;
        settings.MinFontSize = 20f;
        settings.MaxFontSize = 60f;
        settings.Overflow = overflow;
        settings.HorizontalAlignment = HorizontalAlignment.Center;
        var box = new Vector2(420f, 160f);
        var result = new TextLayoutResult();

        for (var i = 0; i < 3; i++)
        {
            TextLayoutEngine.Layout(text, settings, box, result);
            TextLayoutEngine.GetPreferredSize(text, settings, 420f);
        }
        var glyphs = result.Glyphs.Length;

        // The counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            TextLayoutEngine.Layout(text, settings, box, result);
            TextLayoutEngine.GetPreferredSize(text, settings, 420f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(glyphs, result.Glyphs.Length);
        Assert.Equal(1, result.Sprites.Length);
    }
}
