/*
 * Tests loading UI sprites with their nine-slice borders, from the real content and from a
 * temporary folder. Content root and resource cache are static, so a test that changes them needs
 * Dispose to put them back for later tests.
 */
using System.Numerics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Resources;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Game.Tests.Shell;

public sealed class UiSpritesTests : IDisposable
{
    private readonly ShellTestHost shell = new();
    /// <summary>
    /// Read before a test can redirect the root; Dispose restores it and the test copies its image
    /// from here.
    /// </summary>
    private readonly string original = ContentRoot.Path;
    private readonly string folder = Directory.CreateTempSubdirectory("heartstream-sprites-").FullName;

    public void Dispose()
    {
        ContentRoot.Path = original;
        Resources.Reset();
        Directory.Delete(folder, recursive: true);
        shell.Dispose();
    }

    [Fact]
    public void SliceInsetsBecomeTheBorderAndDamagedOnesAreLoggedNotFatal()
    {
        Assert.Equal(new Vector4(64f, 72f, 64f, 64f), UiSprites.Load("Sprites/UI/panel")!.Border);

        var png = Path.Combine(original, "Sprites", "UI", "panel.png");
        File.Copy(png, Path.Combine(folder, "plain.png"));
        File.Copy(png, Path.Combine(folder, "damaged.png"));
        // Cut off after the key, so parsing fails; the sprite must still load, with a zero border.
        File.WriteAllText(Path.Combine(folder, "damaged.slice.json"), "{\"left\": ");
        ContentRoot.Path = folder;
        // Drops what was loaded under the previous root.
        Resources.Reset();

        Assert.Equal(Vector4.Zero, UiSprites.Load("plain")!.Border);
        Assert.Equal(Vector4.Zero, UiSprites.Load("damaged")!.Border);
        Assert.True(shell.Log.Contains(LogLevel.Error, "damaged"));
        Assert.Null(UiSprites.Load("absent"));
    }
}
