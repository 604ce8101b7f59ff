using System.Numerics;
using Heartstream.Engine.Rendering;

namespace Heartstream.Engine.UI;

/// <summary>
/// Scales the canvas on the same object so its reference area (1080 x 1920 by default) fits the window
/// whole: scale = the smaller of the width and height ratios, the area centred, bars on the longer side.
/// The canvas then measures exactly the reference size, so layouts are stated in the game's own units.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 referenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            GetComponent<Canvas>()?.Refresh();
        }
    }

    protected internal override void OnEnable() => GetComponent<Canvas>()?.Refresh();

    protected internal override void OnDisable() => GetComponent<Canvas>()?.Refresh();
}
