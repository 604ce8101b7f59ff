using Heartstream.Engine;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Common.HomeScene;

/// <summary>Slides a repeating pattern across its image on the game's scaled time.</summary>
public sealed class BackgroundScroll : Behaviour
{
    public RawImage? pattern;

    /// <summary>Texture coordinates per second.</summary>
    public float offsetX;

    /// <summary>Texture coordinates per second.</summary>
    public float offsetY;

    protected override void OnUpdate()
    {
        if (pattern is null)
        {
            return;
        }
        var uv = pattern.UvRect;
        var x = uv.X + (offsetX * GameTime.DeltaTime);
        var y = uv.Y + (offsetY * GameTime.DeltaTime);
        // The pattern repeats, so whole turns change nothing on screen; dropping them keeps the
        // coordinates small enough that a long session never loses float precision and judders.
        pattern.UvRect = new Rect(x - MathF.Floor(x), y - MathF.Floor(y), uv.Width, uv.Height);
    }
}
