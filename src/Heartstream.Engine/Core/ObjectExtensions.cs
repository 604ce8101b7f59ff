namespace Heartstream.Engine;

public static class ObjectExtensions
{
    /// <summary>The engine's "still exists" check: false for null and for anything destroyed.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>The engine's "still exists" check: false for null and for anything destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
}
