using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.UI;

/// <summary>
/// Shows a texture or a render texture (the render texture wins when both are set) stretched over the
/// rectangle; nothing set draws the plain colour. <see cref="UvRect"/> is in normalised texture
/// coordinates with the origin at the bottom left, like the canvas; values beyond 0..1 repeat.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    public RenderTexture? RenderTexture { get; set; }

    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Draw(UiDrawContext context)
    {
        if (RectTransform is not { } rt)
        {
            return;
        }
        var color = DrawColor(context);
        if (color.A <= 0f)
        {
            return;
        }
        var quad = context.ToQuad(rt.Rect);
        var uv = UvRect;
        var uvDown = new Rect(uv.X, 1f - uv.Y - uv.Height, uv.Width, uv.Height);
        if (RenderTexture is { IsReleased: false } target)
        {
            context.Renderer.DrawRenderTexture(target, quad, uvDown, color);
        }
        else if (Texture is { IsDestroyed: false } texture)
        {
            context.Renderer.DrawTexture(texture, quad, uvDown, color);
        }
        else
        {
            context.Renderer.FillQuad(quad, color);
        }
    }
}
