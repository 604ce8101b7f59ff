using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Logging;
using Heartstream.Engine.Rendering;
using Heartstream.Engine.Text;
using Res = Heartstream.Engine.Resources.Resources;

namespace Heartstream.Engine.Hosting;

/// <summary>
/// Draws the proof scene straight through <see cref="GraphicsDevice.Renderer"/>, laid out in the 1080 x 1920
/// reference and scaled to fit the screen (centred, with bars on the longer side).
/// </summary>
public sealed class ProofDrawing : Behaviour
{
    private const string HeartPath = "Sprites/ProofHeart";
    private const string Line = "하트를 모아요 · ハートを集めよう · Hearts!";
    private static readonly Vector2 LineBox = new(900f, 140f);
    private static readonly Color Backdrop = Color.FromBytes(36, 18, 48);
    private static readonly Color Stage = Color.FromBytes(64, 32, 84);
    private static readonly Color Rose = Color.FromBytes(255, 92, 150);
    private static readonly Color Gold = Color.FromBytes(255, 200, 64);
    private static readonly Color Sky = Color.FromBytes(80, 190, 255);
    private static readonly Color Mint = Color.FromBytes(90, 230, 170);
    private readonly Action draw;
    private readonly TextLayoutResult lineLayout = new();
    private TextSettings? lineSettings;
    private float laidOutScale;
    private Texture2D? heart;
    private RenderTexture? badge;

    public ProofDrawing()
    {
        draw = Draw;
    }

    protected internal override void OnEnable()
    {
        heart ??= Res.Load<Texture2D>(HeartPath);
        if (heart is null)
        {
            Log.Warning($"[Proof] The sprite '{HeartPath}' is missing from content; drawing without it.");
        }
        lineSettings ??= new TextSettings
        {
            Font = DefaultFonts.Regular,
            Color = Color.White,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Middle,
            WordWrap = false,
            AutoSize = true,
            MinFontSize = 24f,
            MaxFontSize = 72f,
        };
        Runtime.Current.AddRender(draw);
    }

    protected internal override void OnDisable() => Runtime.Current.RemoveRender(draw);

    protected internal override void OnDestroy() => badge?.Release();

    private void Draw()
    {
        var r = GraphicsDevice.Renderer;
        var scale = MathF.Min(Screen.Width / Screen.ReferenceWidth, Screen.Height / Screen.ReferenceHeight);
        var origin = new Vector2((Screen.Width - (Screen.ReferenceWidth * scale)) / 2f, (Screen.Height - (Screen.ReferenceHeight * scale)) / 2f);
        Rect Map(float x, float y, float w, float h) => new(origin.X + (x * scale), origin.Y + (y * scale), w * scale, h * scale);

        r.FillRect(new Rect(0, 0, Screen.Width, Screen.Height), Color.Black);
        r.FillRect(Map(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight), Backdrop);
        r.FillRect(Map(60, 120, 960, 180), Rose);
        r.FillRect(Map(60, 1520, 300, 300), Gold);
        r.FillRect(Map(390, 1520, 300, 300), Sky);
        r.FillRect(Map(720, 1520, 300, 300), Mint);
        r.FillQuad(Turned(Map(390, 1200, 300, 200), 12f * MathF.PI / 180f), Rose.WithAlpha(0.8f));

        // A clip: the stage rectangle is cut to its lower half.
        r.PushClip(Map(60, 1000, 960, 100));
        r.FillRect(Map(60, 900, 960, 300), Stage);
        r.PopClip();

        if (heart is not null)
        {
            var whole = new Rect(0, 0, 1, 1);
            r.DrawTexture(heart, Quad.FromRect(Map(290, 420, 500, 500)), whole, Color.White);
            r.DrawTexture(heart, Quad.FromRect(Map(110, 1560, 200, 200)), whole, Color.White.WithAlpha(0.6f));
            // The right half of the sprite only, to show the source rectangle is honoured.
            r.DrawTexture(heart, Quad.FromRect(Map(870, 1560, 100, 200)), new Rect(0.5f, 0, 0.5f, 1), Color.White);
        }

        DrawLine(r, scale, new Vector2(origin.X + (90 * scale), origin.Y + (140 * scale)));

        // A render target: a badge drawn off screen (a rose square with a gold bar at its top) and shown as a texture.
        badge ??= new RenderTexture(64, 64);
        r.BeginTarget(badge, Rose);
        r.FillRect(new Rect(0, 0, 64, 16), Gold);
        r.EndTarget();
        r.DrawRenderTexture(badge, Quad.FromRect(Map(470, 1600, 140, 140)), new Rect(0, 0, 1, 1), Color.White);
    }

    /// <summary>The three-language line, laid out by the engine in reference units and drawn glyph by glyph from the atlas.</summary>
    private void DrawLine(IRenderer r, float scale, Vector2 topLeft)
    {
        var font = lineSettings!.Font!;
        if (laidOutScale != scale)
        {
            // Glyphs are rasterised for the size they are drawn at, so a new scale means a new layout.
            font.Atlas.RenderScale = scale;
            TextLayoutEngine.Layout(Line, lineSettings, LineBox, lineLayout);
            laidOutScale = scale;
        }
        foreach (ref readonly var glyph in lineLayout.Glyphs)
        {
            var d = glyph.Destination;
            var screen = new Rect(topLeft.X + (d.X * scale), topLeft.Y + (d.Y * scale), d.Width * scale, d.Height * scale);
            var t = glyph.Texture;
            var uv = new Rect(glyph.Source.X / t.Width, glyph.Source.Y / t.Height, glyph.Source.Width / t.Width, glyph.Source.Height / t.Height);
            r.DrawTexture(t, Quad.FromRect(screen), uv, glyph.Color);
        }
    }

    private static Quad Turned(Rect rect, float radians)
    {
        var c = rect.Center;
        var rotation = Matrix3x2.CreateRotation(radians, c);
        return new Quad(
            Vector2.Transform(new Vector2(rect.X, rect.Y), rotation),
            Vector2.Transform(new Vector2(rect.XMax, rect.Y), rotation),
            Vector2.Transform(new Vector2(rect.XMax, rect.YMax), rotation),
            Vector2.Transform(new Vector2(rect.X, rect.YMax), rotation));
    }
}
