/*
 * Checks when a sprite is drawn from a shared interface atlas page and when it has a texture of
 * its own. Both tests go through the static resource cache and flip its PackSprites switch between
 * loads. That state outlives a test, so the constructor resets it before a test body runs and
 * Dispose resets it afterwards.
 */
using Heartstream.Engine.Graphics;
using Res = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Engine.Tests.Resources;

public sealed class SpritePackingTests : IDisposable
{
    public SpritePackingTests() => Res.Reset();

    public void Dispose() => Res.Reset();

    [Fact]
    public void SmallSpritesShareTheInterfaceAtlasWithTheirSizeAndBorders()
    {
        var panel = Res.Load<Sprite>("Sprites/UI/panel")!;
        var heart = Res.Load<Sprite>("Sprites/UI/heart")!;
        // With packing off, the same path loaded as a Texture2D gives the plain picture, the
        // reference for the packed size and pixels below.
        Res.PackSprites = false;
        var alone = Res.Load<Texture2D>("Sprites/UI/panel")!;

        Assert.Same(panel.Texture, heart.Texture);
        Assert.Equal(["Sprites/UI/heart", "Sprites/UI/panel"], Res.LoadedPaths<Sprite>().Order(StringComparer.Ordinal));
        Assert.Contains(panel.Texture, TextureAtlas.Interface.Pages);
        Assert.Equal((alone.Width, alone.Height), ((int)panel.Width, (int)panel.Height));
        Assert.True(panel.Border.X > 0 && panel.Border.W > 0);
        // The same pixels, only elsewhere.
        var (x, y) = (alone.Width / 2, alone.Height / 3);
        Assert.Equal(alone.GetPixel(x, y), panel.Texture.GetPixel((int)panel.Rect.X + x, (int)panel.Rect.Y + y));
    }

    [Fact]
    public void LargePicturesAndUnpackedLoadsKeepTextureOfTheirOwnWhichUnloadFrees()
    {
        var map = Res.Load<Sprite>("Sprites/Maps/default")!;
        Res.PackSprites = false;
        var icon = Res.Load<Sprite>("Sprites/UI/coin")!;
        Res.PackSprites = true;
        var packed = Res.Load<Sprite>("Sprites/UI/heart")!;

        Assert.DoesNotContain(map.Texture, TextureAtlas.Interface.Pages);
        Assert.DoesNotContain(icon.Texture, TextureAtlas.Interface.Pages);
        Assert.True(map.Texture.ReleasePixelsAfterUpload);

        Res.Unload("Sprites/Maps/default", "Sprites/UI/coin", "Sprites/UI/heart");

        Assert.True(map.Texture.IsDestroyed && icon.Texture.IsDestroyed);
        // The heart sits on a page that other sprites may share, so unloading it must leave that
        // page alive, while the two textures with a single owner go.
        Assert.False(packed.Texture.IsDestroyed);
        Assert.NotSame(map, Res.Load<Sprite>("Sprites/Maps/default"));
    }
}
