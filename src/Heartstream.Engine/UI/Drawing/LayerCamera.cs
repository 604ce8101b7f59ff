using System.Numerics;
using Heartstream.Engine.Graphics;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.UI;

/// <summary>
/// An off-screen orthographic camera: each frame, before the canvases, it draws the graphics on the
/// layers of its culling mask (anywhere in the loaded scenes) into <see cref="TargetTexture"/>, which a
/// <see cref="RawImage"/> can show. It sees 2 x <see cref="OrthographicSize"/> world units in height,
/// centred on its own world position, and <see cref="Aspect"/> times that in width.
/// </summary>
public sealed class LayerCamera : Behaviour
{
    public RenderTexture? TargetTexture { get; set; }

    public int CullingMask { get; set; } = RenderLayers.MaskOf(RenderLayers.Default);

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = Screen.ReferenceHeight / 2f;

    /// <summary>Width over height of the view; 0 takes the target texture's.</summary>
    public float Aspect { get; set; }

    public Color ClearColor { get; set; } = Color.Clear;

    /// <summary>World space to target pixels (origin top left, y down).</summary>
    public Matrix3x2 WorldToTargetMatrix
    {
        get
        {
            if (TargetTexture is not { } target || OrthographicSize <= 0f)
            {
                return Matrix3x2.Identity;
            }
            var aspect = Aspect > 0f ? Aspect : (float)target.Width / target.Height;
            var height = 2f * OrthographicSize;
            var width = height * aspect;
            var centre = Transform.Position;
            return Matrix3x2.CreateTranslation((width / 2f) - centre.X, -(centre.Y + (height / 2f)))
                * Matrix3x2.CreateScale(target.Width / width, -target.Height / height);
        }
    }

    protected internal override void OnEnable() => UiSystem.AddCamera(this);

    protected internal override void OnDisable() => UiSystem.RemoveCamera(this);
}
