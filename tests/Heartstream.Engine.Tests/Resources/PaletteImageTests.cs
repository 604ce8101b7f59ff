/*
 * Checks the loading of PNG pictures, above all palette ones, against StbImageSharp as the
 * reference decoder. The tests compare the pixels of the shipped pictures, query alpha both before
 * the RGBA data is used and after it is released, and cut a file short to see that the damage is
 * reported.
 */
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Resources;
using StbImageSharp;

namespace Heartstream.Engine.Tests.Resources;

public sealed class PaletteImageTests
{
    private const string Character = "Sprites/Characters/default_idle.png";

    private static string InContent(string path) => Path.Combine(ContentRoot.Path, path);

    [Fact]
    public void EveryShippedPictureDecodesToTheSameRgbaAsTheGeneralDecoder()
    {
        var files = Directory.GetFiles(ContentRoot.Path, "*.png", SearchOption.AllDirectories);
        var palette = 0;
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var expected = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var texture = ImageLoader.LoadTexture(file);
            // In a PNG the colour type is byte 25, after the 8-byte signature, the 8-byte chunk
            // head, width, height and bit depth; 3 means palette.
            palette += bytes[25] == 3 ? 1 : 0;

            Assert.Equal((expected.Width, expected.Height), (texture.Width, texture.Height));
            Assert.True(expected.Data.AsSpan().SequenceEqual(texture.Pixels), file);
        }
        // Without this floor the comparison could pass while hardly touching the palette decoder.
        Assert.True(palette > 50, $"only {palette} palette pictures among {files.Length}");
    }

    [Fact]
    public void APalettePictureAnswersAlphaBeforeItsRgbaExistsAndKeepsItThroughARelease()
    {
        var rgba = ImageResult.FromMemory(File.ReadAllBytes(InContent(Character)), ColorComponents.RedGreenBlueAlpha).Data;
        var waiting = ImageLoader.LoadTexture(InContent(Character));
        var released = ImageLoader.LoadTexture(InContent(Character));
        // Alpha has to be kept before the pixels are released, since afterwards there is nothing
        // left to take it from.
        released.KeepAlpha();
        released.ReleasePixels();

        var (x, y) = (waiting.Width / 2, waiting.Height / 2);
        // Four bytes per pixel with alpha last: in a picture 10 wide, pixel (2, 1) has its alpha
        // at (10 + 2) * 4 + 3 = 51.
        var alpha = rgba[(((y * waiting.Width) + x) * 4) + 3] / 255f;
        // The centre must be visible, or the comparisons below could not tell a right answer from
        // a constant 0.
        Assert.True(alpha > 0f);
        Assert.Equal(alpha, waiting.AlphaAt(x, y));
        Assert.Equal(0f, waiting.AlphaAt(0, 0));
        Assert.False(released.HasPixels);
        Assert.Equal(alpha, released.AlphaAt(x, y));
        Assert.Equal(0f, released.AlphaAt(0, 0));
    }

    [Theory]
    [InlineData(0.3)]
    [InlineData(0.8)]
    [InlineData(0.999)]
    public void ACutPalettePictureIsReportedAsDamaged(double kept)
    {
        var bytes = File.ReadAllBytes(InContent(Character));
        var file = Path.GetTempFileName();
        try
        {
            // At 0.999 a file of 10000 bytes loses only its last 10, so even a nearly complete
            // picture must be refused.
            File.WriteAllBytes(file, bytes[..(int)(bytes.Length * kept)]);
            Assert.Throws<InvalidDataException>(() => ImageLoader.LoadTexture(file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
