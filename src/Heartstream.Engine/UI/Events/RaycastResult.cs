using System.Numerics;

namespace Heartstream.Engine.UI;

/// <summary>One graphic under a screen point; results come topmost first.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Index)
{
    public SceneObject Object => Graphic.Owner;

    public bool IsValid => Graphic is not null;
}
