/*
 * Starts the gallery scene on a headless host and checks what it draws, that its tweens keep
 * running, that its text fits and that its controls answer clicks. The constructor starts the
 * scene and Dispose ends it; xUnit creates a new instance for each test case, so clicks and frames
 * from one case do not reach another. Elements are found by name through the two helpers at the
 * end.
 */
using System.Numerics;
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Tweening;
using Heartstream.Engine.UI;
using Heartstream.Game.SceneBuilders;

namespace Heartstream.Game.Tests.Gallery;

public sealed class GallerySceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GallerySceneTests()
    {
        host.Start(GallerySceneBuilder.Definition);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_gallery_runs_headless_with_a_clean_log_and_draws_quads_glyphs_and_clips()
    {
        host.Step(120);
        // The counters are cleared after the warm-up, so the thresholds below apply to one frame
        // and not to the sum of 121.
        host.Renderer.Stats.Reset();
        host.Step();

        var stats = host.Renderer.Stats;
        Assert.Equal(GallerySceneBuilder.Name, Scenes.ActiveScene.Name);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.True(stats.Quads + stats.TexturedQuads > 100, $"{stats.Quads} quads, {stats.TexturedQuads} textured");
        Assert.True(stats.Glyphs > 300, $"{stats.Glyphs} glyphs");
        Assert.True(stats.Clips >= 3, $"{stats.Clips} clips");
    }

    [Fact]
    public void The_endless_tweens_are_still_running_after_two_seconds()
    {
        host.Step(120);

        // One per family tile, the title's colour and the two masked drifts.
        Assert.True(Tweens.Manager.ActiveCount >= 13, $"{Tweens.Manager.ActiveCount} tweens");
    }

    [Theory]
    [InlineData("Korean", 1)]
    [InlineData("Japanese", 1)]
    [InlineData("English", 2)]
    public void Each_language_line_fits_its_box_on_one_line_with_its_inline_sprites(string line, int sprites)
    {
        host.Step();

        var label = Label(line);
        var layout = label.TextLayout;
        Assert.Equal(1, layout.LineCount);
        Assert.False(layout.IsTruncated);
        Assert.True(layout.Size.X <= label.RectTransform!.Rect.Width, $"{layout.Size.X} wide in a box of {label.RectTransform.Rect.Width}");
        Assert.Equal(sprites, layout.Sprites.Length);
    }

    [Fact]
    public void The_button_and_the_toggle_answer_clicks()
    {
        host.Step();

        host.Click(ScreenCentre("Button"));
        host.Click(ScreenCentre("Toggle"));

        // One click on each control: the counter goes to 1, and the toggle reads off because it
        // starts on.
        Assert.Equal("clicks: 1", Label("Clicks").Text);
        Assert.Equal("toggle: off", Label("ToggleState").Text);
    }

    /// <summary>
    /// Single throws when no label or more than one has the name, so names looked up here must be
    /// unique in the scene.
    /// </summary>
    private static Label Label(string name) => Scenes.FindAll<Label>().Single(l => l.Name == name);

    private static Vector2 ScreenCentre(string name)
    {
        var rt = Scenes.FindAll<RectTransform>().Single(r => r.Name == name);
        // Uses the centre of the rectangle and not the transform's position, which is the pivot
        // and may lie elsewhere; the canvas then maps the point to the screen pixels that a click
        // takes.
        var centre = rt.LocalToWorldPoint(rt.Rect.Center);
        return Canvas.Main!.CanvasToScreen(centre);
    }
}
