/*
 * Builds one fixed UI tree in Setup and then times single engine ticks over it. Setup makes the
 * host, hangs every image and label under one panel, steps past the first frames and prints the
 * counts of one frame. Frame keeps no reference to that tree: it ticks whichever runtime is
 * current, so it depends on Setup having run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.Text;
using Heartstream.Engine.UI;

namespace Heartstream.Bench;

/// <summary>
/// One headless frame of a busy canvas: 300 images (simple, sliced and filled, some under a group and a
/// mask) and, optionally, 60 labels in the three languages. The walk is the one the window draws, so the
/// quads counted here are the quads drawn there. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private HeadlessHost? host;

    [Params(false, true)]
    public bool WithLabels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.RemoveConsole();
        host = new HeadlessHost();
        var canvas = Canvas.Create();
        var texture = new Texture2D(32, 32, name: "panel");
        Array.Fill(texture.Pixels, (byte)255);
        var plain = Sprite.FromTexture(texture, "plain");
        var sliced = Sprite.FromTexture(texture, "sliced", new Vector4(8, 8, 8, 8));

        // Parent of all cells and labels, so its group alpha and its mask reach everything drawn
        // below.
        var panel = Rect("Panel", canvas.Transform, new Vector2(0, 0), new Vector2(1000, 1800));
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.9f;
        panel.Owner.AddComponent<Image>().Sprite = sliced;
        panel.Owner.GetComponent<Image>()!.Type = ImageType.Sliced;
        panel.Owner.AddComponent<Mask>();
        for (var i = 0; i < 300; i++)
        {
            // 15 columns 64 apart and 20 rows 80 apart: i = 0 sits at (-450, -800), i = 299 at
            // (446, 720). Cells of 60 by 60 therefore never overlap.
            var cell = Rect($"Image{i}", panel, new Vector2(((i % 15) * 64) - 450, ((i / 15) * 80) - 800), new Vector2(60, 60));
            var image = cell.Owner.AddComponent<Image>();
            image.Sprite = plain;
            // Of every ten images one is sliced, one filled and eight simple: 30, 30 and 240 in
            // all.
            image.Type = (i % 10) switch
            {
                0 => ImageType.Sliced,
                1 => ImageType.Filled,
                _ => ImageType.Simple,
            };
            image.Sprite = image.Type == ImageType.Sliced ? sliced : plain;
            image.FillAmount = 0.6f;
            image.Color = new Color(1f, 1f, 1f, 0.8f);
        }
        if (WithLabels)
        {
            string[] texts = ["하트 <b>1,234</b>", "ハートを集めよう", "Hearts <color=#FF5080>+25</color>"];
            for (var i = 0; i < 60; i++)
            {
                // Four columns by 15 rows, laid over the images; the last label, i = 59, lands at
                // (360, 740).
                var rect = Rect($"Label{i}", panel, new Vector2(((i % 4) * 240) - 360, ((i / 4) * 110) - 800), new Vector2(230, 50));
                var label = rect.Owner.AddComponent<Label>();
                label.Text = texts[i % 3];
                label.FontSize = 30;
                label.HorizontalAlignment = HorizontalAlignment.Center;
                label.Overflow = TextOverflowMode.Ellipsis;
                // Outlines 12 of the 60 labels; as 5 and 3 share no factor, each text gets four of
                // them.
                label.OutlineWidth = i % 5 == 0 ? 2f : 0f;
            }
        }
        // Warm up: starts, layouts, glyph rasterisation.
        host.Step(5);
        var stats = host.Renderer.Stats;
        // Drops the warm-up frames' counts, so the printed figures cover just the next step.
        stats.Reset();
        host.Step();
        Console.WriteLine($"// Per frame: {stats.Quads} quads, {stats.TexturedQuads} textured quads, {stats.Glyphs} glyphs, {stats.Clips} clips");
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => Runtime.Current.Tick(1.0 / 60.0);

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
